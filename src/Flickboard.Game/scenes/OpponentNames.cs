namespace Flickboard.Game.Scenes;

/// <summary>The two word lists the coin-table search joins into an opponent's name, in either order.</summary>
public static class OpponentNames
{
    public static readonly string[] First =
    [
        "Aarav", "Mei", "Kofi", "Ingrid", "Mateo", "Yuki", "Amara", "Farid", "Lena", "Tomasz", "Priya", "Diego",
        "Sione", "Nadia", "Oskar", "Zainab", "Hiroshi", "Chloe", "Tariq", "Anika", "Emeka", "Sofia", "Ravi", "Leilani",
    ];

    public static readonly string[] Second =
    [
        "Okafor", "Lindqvist", "Haddad", "Moreau", "Tanaka", "Castillo", "Novak", "Mensah", "Kowalczyk", "Rahman",
        "Ferreira", "Nakamura", "Adeyemi", "Sorensen", "Bianchi", "Kapoor", "Nguyen", "Quispe", "Mwangi", "Haugen",
        "Petrakis", "Oyelaran", "Vasquez", "Dubois",
    ];
}
