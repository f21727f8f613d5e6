namespace Flickboard.Engine.Record;

/// <summary>The record file exists but is not a record this engine can read: not a database, damaged, or laid out differently.</summary>
internal sealed class UnreadableRecordException(string reason, Exception? inner = null) : IOException(reason, inner);
