using System.Globalization;
using System.Numerics;
using System.Text;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Match;

/// <summary>
/// A whole match as a small text file: its start (seed, the side that opened, against the computer or not, the
/// rules, the board) and its shots. Numbers are written bit for bit (floats as hexadecimal bits) so a replay is exact.
/// A file without a rules line is a quick game's.
/// </summary>
public sealed record MatchReplay(int Seed, Side Opener, bool AgainstComputer, IReadOnlyList<ReplayDisc> Start, IReadOnlyList<ReplayShot> Shots)
{
    public const string Header = "flickboard replay 1";

    /// <summary>The rules line's words for the two games.</summary>
    public const string QuickRules = "quick", OfficialRules = "official";

    /// <summary>The official game of boards was played (else the quick game).</summary>
    public bool Official { get; init; }

    /// <summary>
    /// The physics steps before which a turn ran out unplayed: the turn passed (and a waiting queen went back)
    /// without a shot, so a replay must pass it there too or it plays the next shots for the wrong side.
    /// </summary>
    public IReadOnlyList<long> TimeOuts { get; init; } = [];

    /// <summary>The names the match showed for White and Black ("" when not known).</summary>
    public (string White, string Black) Names { get; init; } = ("", "");

    /// <summary>
    /// An online match, as the room service's referee played it: its steps count only the steps of its shots (the
    /// online board restarts from its resting board for each shot, so the steps between shots change nothing).
    /// </summary>
    public bool Online { get; init; }

    /// <summary>The computer's level in a match against it; null for other matches and for files from before levels were kept.</summary>
    public ComputerLevel? Level { get; init; }

    /// <summary>Which shelf of the menu the match belongs on.</summary>
    public ReplayKind Kind => ReplayKind.Of(this);

    public string Write()
    {
        var b = new StringBuilder();
        b.Append(Header).Append('\n');
        b.Append(CultureInfo.InvariantCulture,
            $"seed {Seed}\nopener {Opener.Name()}\ncomputer {(AgainstComputer ? 1 : 0)}\nrules {(Official ? OfficialRules : QuickRules)}\n");
        if (Online) b.Append("online 1\n");
        if (AgainstComputer && Level is { } level) b.Append("level ").Append(ComputerLevels.Name(level)).Append('\n');
        if (Names.White.Length > 0 || Names.Black.Length > 0)
            b.Append("white ").Append(OneLine(Names.White)).Append("\nblack ").Append(OneLine(Names.Black)).Append('\n');
        foreach (var d in Start) b.Append(CultureInfo.InvariantCulture,
            $"disc {d.Tag} {(d.InPlay ? 1 : 0)} {Bits(d.Position.X)} {Bits(d.Position.Y)}\n");
        foreach (var s in Shots)
            b.Append(CultureInfo.InvariantCulture, $"shot {s.Step} {Bits(s.Placement.X)} {Bits(s.Placement.Y)} ")
                .Append(CultureInfo.InvariantCulture, $"{Bits(s.Direction.X)} {Bits(s.Direction.Y)} {Bits(s.Power)} {s.RestHash:x16}\n");
        foreach (long t in TimeOuts) b.Append(CultureInfo.InvariantCulture, $"timeout {t}\n");
        b.Append("end\n");
        return b.ToString();
    }

    /// <summary>Reads a replay; anything else is refused with the line at fault.</summary>
    public static MatchReplay Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = text.Split('\n');
        if (lines.Length == 0 || lines[0].TrimEnd('\r') != Header) throw new ReplayFormatException("not a Flickboard replay (line 1)");
        int seed = 0;
        Side? opener = null;
        bool computer = false, ended = false, official = false, online = false;
        ComputerLevel? level = null;
        var discs = new List<ReplayDisc>();
        var shots = new List<ReplayShot>();
        var timeOuts = new List<long>();
        string white = "", black = "";
        for (int i = 1; i < lines.Length && !ended; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0) continue;
            var f = line.Split(' ');
            // A name is the rest of its line, blanks and all.
            if (f[0] is "white" or "black" && f.Length >= 2)
            {
                if (f[0] == "white") white = line[6..];
                else black = line[6..];
                continue;
            }
            try
            {
                switch (f[0])
                {
                    case "seed" when f.Length == 2: seed = int.Parse(f[1], CultureInfo.InvariantCulture); break;
                    case "opener" when f.Length == 2: opener = f[1] == "White" ? Side.White : f[1] == "Black" ? Side.Black : throw Bad(i,
                        "no such side"); break;
                    case "computer" when f.Length == 2: computer = f[1] == "1"; break;
                    case "rules" when f.Length == 2: official = f[1] == OfficialRules ? true : f[1] == QuickRules ? false : throw Bad(i,
                        "no such rules"); break;
                    case "online" when f.Length == 2: online = f[1] == "1"; break;
                    case "level" when f.Length == 2: level = LevelNamed(f[1]) ?? throw Bad(i, "no such computer level"); break;
                    case "disc" when f.Length == 5:
                        discs.Add(new ReplayDisc(f[1], f[2] == "1", new Vector2(Float(f[3]), Float(f[4]))));
                        break;
                    case "shot" when f.Length == 8:
                        var dir = new Vector2(Float(f[4]), Float(f[5]));
                        float power = Float(f[6]);
                        if (!float.IsFinite(dir.X) || !float.IsFinite(dir.Y) || !float.IsFinite(power)) throw Bad(i, "a shot that is not a number");
                        shots.Add(new ReplayShot(long.Parse(f[1], CultureInfo.InvariantCulture), new Vector2(Float(f[2]), Float(f[3])), dir, power,
                            ulong.Parse(f[7], NumberStyles.HexNumber, CultureInfo.InvariantCulture)));
                        break;
                    case "timeout" when f.Length == 2: timeOuts.Add(long.Parse(f[1], CultureInfo.InvariantCulture)); break;
                    case "end" when f.Length == 1: ended = true; break;
                    default: throw Bad(i, "unexpected '" + Clip(line) + "'");
                }
            }
            catch (FormatException e) { throw new ReplayFormatException($"damaged replay (line {i + 1}): {e.Message}", e); }
            catch (OverflowException e) { throw new ReplayFormatException($"damaged replay (line {i + 1}): {e.Message}", e); }
        }
        if (!ended) throw new ReplayFormatException("damaged replay: it stops before its end");
        if (opener == null) throw new ReplayFormatException("damaged replay: no opening side");
        if (discs.Count == 0) throw new ReplayFormatException("damaged replay: no board");
        for (int i = 1; i < shots.Count; i++)
            if (shots[i].Step <= shots[i - 1].Step) throw new ReplayFormatException($"damaged replay: shot {i + 1} comes before the shot it follows");
        for (int i = 1; i < timeOuts.Count; i++)
            if (timeOuts[i] < timeOuts[i - 1]) throw new ReplayFormatException($"damaged replay: time-out {i + 1} comes before the one it follows");
        return new MatchReplay(seed, opener.Value, computer, discs, shots)
        {
            Official = official, TimeOuts = timeOuts, Names = (white, black), Online = online, Level = computer ? level : null,
        };
    }

    static ComputerLevel? LevelNamed(string name)
    {
        foreach (var l in ComputerLevels.All)
            if (ComputerLevels.Name(l) == name) return l;
        return null;
    }

    static ReplayFormatException Bad(int index, string what) => new($"damaged replay (line {index + 1}): {what}");

    static string OneLine(string s) => s.Replace('\n', ' ').Replace('\r', ' ');

    static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "...";

    static string Bits(float v) => BitConverter.SingleToInt32Bits(v).ToString("x8", CultureInfo.InvariantCulture);

    static float Float(string hex) => BitConverter.Int32BitsToSingle(int.Parse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture));
}
