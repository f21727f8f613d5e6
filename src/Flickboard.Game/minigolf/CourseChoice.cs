namespace Flickboard.Game.MiniGolf;

/// <summary>One course on offer: the key that chooses it, its file name without ".xml", and whether it ships with the game.</summary>
public sealed record CourseChoice(string Key, string Name, bool Shipped);
