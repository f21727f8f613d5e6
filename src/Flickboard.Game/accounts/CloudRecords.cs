using System.Text.Json;

namespace Flickboard.Game.Accounts;

/// <summary>The database's node names, record keys and the records' JSON form.</summary>
public static class CloudRecords
{
    public const string GmailDataBase = "GmailDataBase";
    public const string FacebooKDataBase = "FacebooKDataBase";
    public const string User_Earning_DataBase = "User_Earning_DataBase";
    public const string UserPersonalInfo = "UserPersonalInfo";
    public const string UserStates = "UserStates";
    public const string UserAcountInfo = "UserAcountInfo";
    public const string RecordKeyPrefix = "Player Name : ";

    static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    /// <summary>The node name of a player's record: "Player Name : " and the name, one key however the name reads.</summary>
    public static string RecordKey(string playerName) => RecordKeyPrefix + playerName;

    /// <summary>One compact JSON object, the fields in their declared order.</summary>
    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>
    /// Members matched by name, missing ones left at their defaults, unknown ones ignored; null when the text is not such an object.
    /// </summary>
    public static T? Parse<T>(string? json) where T : class
    {
        if (json is null)
            return null;
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
