namespace Flickboard.Engine.Audio;

/// <summary>A record of one sound started: which clip, how loud (before the master volume), when (real seconds), by which object.</summary>
public readonly record struct PlayedSound(string Clip, float Volume, double At, string Source);
