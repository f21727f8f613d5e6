using Raylib_cs;

namespace Flickboard.Engine.Raylib;

/// <summary>One playing copy of a clip: an alias of the clip's sound, so copies overlap.</summary>
internal sealed class AudioVoice(Sound alias, bool loop)
{
    public Sound Alias { get; } = alias;
    public bool Loop { get; } = loop;
    public bool Paused { get; set; }
}
