namespace Flickboard.Game.Accounts;

/// <summary>The earning account's personal details.</summary>
public sealed class UserPersonalInfo
{
    public string PlayerName = "";
    public string Playeremail = "";
    public string PlayerNationality = "";

    public UserPersonalInfo()
    {
    }

    public UserPersonalInfo(string name, string email, string nationality)
    {
        PlayerName = name;
        Playeremail = email;
        PlayerNationality = nationality;
    }
}
