namespace Flickboard.Engine.Record;

/// <summary>One entry of the record: a 32-bit integer or a text, never both.</summary>
internal readonly record struct RecordValue(RecordValueKind Kind, int Int, string? Text)
{
    public static RecordValue FromInt(int value) => new(RecordValueKind.Int, value, null);

    public static RecordValue FromText(string value) => new(RecordValueKind.Text, 0, value);
}
