using Flickboard.Engine.Drawing;

namespace Flickboard.Game.Platform;

/// <summary>A graph answer: an error text, the members of the JSON object, and for pictures the picture.</summary>
public sealed record FacebookGraphResult(string? Error, IReadOnlyDictionary<string, string?> Members, Texture? Picture);
