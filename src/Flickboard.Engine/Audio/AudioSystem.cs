namespace Flickboard.Engine.Audio;

/// <summary>
/// The engine's sound: a master volume over the backend's device, and a record of every sound started,
/// kept whether or not a device exists so that silent runs can be checked.
/// </summary>
public sealed class AudioSystem
{
    readonly List<PlayedSound> played = new();
    float master = 1f;

    public AudioSystem(IAudioOutput output) => Output = output;

    public IAudioOutput Output { get; }
    public bool DeviceAvailable => Output.Available;
    public IReadOnlyList<PlayedSound> Played => played;
    /// <summary>How many records are kept; the oldest go first.</summary>
    public int KeepRecords { get; set; } = 1000;

    public float MasterVolume
    {
        get => master;
        set
        {
            master = Math.Clamp(value, 0f, 1f);
            Output.MasterVolume = master;
        }
    }

    public void ClearRecord() => played.Clear();

    internal void Record(PlayedSound s)
    {
        if (played.Count >= KeepRecords) played.RemoveAt(0);
        played.Add(s);
    }
}
