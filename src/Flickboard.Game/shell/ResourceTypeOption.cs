namespace Flickboard.Game.Shell;

/// <summary>What an <see cref="OnClickLoadSomething"/> button opens.</summary>
public enum ResourceTypeOption
{
    Scene = 0,
    Web = 1,
}
