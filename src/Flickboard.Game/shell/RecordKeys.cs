namespace Flickboard.Game.Shell;

/// <summary>The player record's key texts, letter for letter; each reader names its own default.</summary>
public static class RecordKeys
{
    public const string Coins = "Coins";
    public const string Currency = "Currency";
    public const string TotalWins = "TotalWins";
    public const string TotalGamePlayed = "TotalGamePlayed";
    public const string TotalPlayed = "TotalPlayed";
    public const string E_TotalPlayed = "E_TotalPlayed";
    public const string E_TotalWins = "E_TotalWins";
    public const string ToralWins = "ToralWins";
    public const string ToralPlayed = "ToralPlayed";
    public const string LevelIndex = "LevelIndex";
    public const string GmailLogIn = "GmailLogIn";
    public const string FaceBookLogIn = "FaceBookLogIn";
    public const string EarningLogedIn = "EarningLogedIn";
    public const string FirstTime = "FirstTime";
    public const string Firstime = "Firstime";
    public const string IstutorialPlayed = "IstutorialPlayed";
    /// <summary>The menu has offered the tutorial once on this device.</summary>
    public const string TutorialOffered = "TutorialOffered";
    /// <summary>The player asked for the tutorial board from the menu: it opens with its introduction whether played before or not.</summary>
    public const string TutorialAsked = "TutorialAsked";
    public const string IsshowSpecial = "IsshowSpecial";
    public const string OfflinePlayer1Name = "OfflinePlayer1Name";
    public const string OfflinePlayer2Name = "OfflinePlayer2Name";
    public const string OnlinePlayer1Name = "OnlinePlayer1Name";
    public const string OnlinePlayer2Name = "OnlinePlayer2Name";
    public const string PlayerName = "playerName";
    public const string ModeSelected = "ModeSelected";
    public const string Fee_ModeSelected = "Fee_ModeSelected";
    public const string Prize_ModeSelected = "Prize_ModeSelected";
    public const string EPlay = "EPlay";
    public const string Turn = "Turn";
    public const string Spritenum = "spritenum";
    public const string ActiveSkinIndex = "ActiveSkinIndex";
    public const string UnlockGifts = "UnlockGifts";
    public const string IsWaitForgift = "IsWaitForgift";
    public const string RemainingTime = "RemainingTime";
    public const string BSPercentage = "BSPercentage";
    public const string BSPCash = "BSPCash";
    public const string BSAmount = "BSAmount";
    public const string BSAPrice = "BSAPrice";
    public const string UserConsent = "UserConsent";
    public const string CcpaConsent = "CcpaConsent";
    public const string RemoveAds = "RemoveAds";
    public const string RewardKey = "RewardKey";
    public const string Course = "Course";
    public const string IsMultiplayer = "IsMultiplayer";
    public const string PlayerCount = "PlayerCount";
    /// <summary>The computer's level chosen on the menu: 0 Easy, 1 Medium, 2 Hard (default 0).</summary>
    public const string ComputerLevel = "ComputerLevel";
    /// <summary>
    /// The online match this device was playing when it last ran: its room, its place's token (decimal text), whether
    /// it was the master's place, and when the match was last seen running (Unix seconds, decimal text). Kept while a
    /// match runs so a program that died can come back to its place; cleared when the match ends or is left.
    /// </summary>
    public const string KeptRoom = "KeptRoom";
    public const string KeptPlaceToken = "KeptPlaceToken";
    public const string KeptAsMaster = "KeptAsMaster";
    public const string KeptPlaceSeen = "KeptPlaceSeen";
    /// <summary>
    /// The rules of the online match about to be played: 0 the quick game (coin and earning tables, default), 1 the official rules (a private room's
    /// choice).
    /// </summary>
    public const string OnlineRules = "OnlineRules";

    /// <summary>"UnlockSkins" + index, built anew at each use.</summary>
    public static string UnlockSkins(int index) => "UnlockSkins" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"Player" + index + "Name", built anew at each use.</summary>
    public static string PlayerNameAt(int index) => "Player" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "Name";
}
