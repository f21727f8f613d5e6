namespace Flickboard.Game.Economy;

/// <summary>The general sender's settings, as typed into its test form.</summary>
public sealed class EmailSettings
{
    public string STMPClient = "";
    public int SMTPPort;
    public string UserName = "";
    public string UserPass = "";
}
