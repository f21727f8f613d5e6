using Flickboard.Engine.Objects;

namespace Flickboard.Game.Matchmaking;

/// <summary>Picks the entry of a scene list that a stored index ("ModeSelected", "spritenum") names.</summary>
internal static class StoredChoice
{
    /// <summary>The entry at <paramref name="index"/>; null, with a warning, when the stored index lies outside the list.</summary>
    public static T? Pick<T>(Component reader, IReadOnlyList<T> list, int index) where T : class
    {
        if (index >= 0 && index < list.Count) return list[index];
        reader.Engine.Log.Warn($"{reader.GetType().Name} on '{reader.Object.Name}': no entry {index} among {list.Count}");
        return null;
    }
}
