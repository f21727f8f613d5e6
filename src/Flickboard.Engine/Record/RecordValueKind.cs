namespace Flickboard.Engine.Record;

/// <summary>What a record entry holds; the numbers are the ones kept in the file.</summary>
internal enum RecordValueKind
{
    Int = 0,
    Text = 1,
}
