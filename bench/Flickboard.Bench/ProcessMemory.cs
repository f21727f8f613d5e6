using System.Globalization;

namespace Flickboard.Bench;

/// <summary>What a process holds in memory, read from /proc: its resident size, and the pages several processes hold together.</summary>
static class ProcessMemory
{
    const int PageKb = 4;

    public static long? ResidentKb(int pid)
    {
        try
        {
            var line = File.ReadLines($"/proc/{pid}/status").FirstOrDefault(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
            return line is null ? null : long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// The resident pages of all <paramref name="pids"/>, a page two of them map (a library's code, a file both read)
    /// counted once: what they hold of the machine's memory together. Null when the page frames cannot be read (they
    /// need the administrator's rights).
    /// </summary>
    public static long? TogetherKb(IEnumerable<int> pids)
    {
        var frames = new HashSet<long>();
        foreach (int pid in pids)
        {
            try
            {
                using var pagemap = new FileStream($"/proc/{pid}/pagemap", FileMode.Open, FileAccess.Read);
                foreach (var (start, end) in ResidentRanges(pid))
                {
                    var buffer = new byte[(end - start) / (PageKb * 1024) * 8];
                    pagemap.Position = start / (PageKb * 1024) * 8;
                    pagemap.ReadExactly(buffer);
                    for (int i = 0; i < buffer.Length; i += 8)
                    {
                        long value = BitConverter.ToInt64(buffer, i);
                        // Bit 63: present; bits 0-54: the page frame (zero without the rights to see it).
                        long frame = value & ((1L << 55) - 1);
                        if (value < 0 && frame != 0) frames.Add(frame);
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A process gone between two reads counts with what was read of it.
            }
        }
        return frames.Count == 0 ? null : frames.Count * (long)PageKb;
    }

    /// <summary>The address ranges of the process's mappings that have any page resident.</summary>
    static List<(long Start, long End)> ResidentRanges(int pid)
    {
        var ranges = new List<(long, long)>();
        (long Start, long End)? current = null;
        foreach (var line in File.ReadLines($"/proc/{pid}/smaps"))
        {
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.IndexOf('-', StringComparison.Ordinal) is int dash and > 0
                && line.IndexOf(' ', StringComparison.Ordinal) is int space && space > dash)
            {
                current = (long.Parse(line[..dash], NumberStyles.HexNumber, CultureInfo.InvariantCulture),
                    long.Parse(line[(dash + 1)..space], NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                continue;
            }
            if (current is { } range && line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                if (long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) > 0
                    && range.Start >= 0 && range.End > range.Start) ranges.Add(range);
                current = null;
            }
        }
        return ranges;
    }

    /// <summary>The processes <paramref name="parent"/> started as its cloud service (none when it uses one that ran already).</summary>
    public static IEnumerable<int> CloudChildren(int parent)
    {
        foreach (string folder in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(folder), NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) continue;
            string stat, commandLine;
            try
            {
                stat = File.ReadAllText(Path.Combine(folder, "stat"));
                commandLine = File.ReadAllText(Path.Combine(folder, "cmdline"));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            // The fields after the command's name, which is in parentheses: state, parent.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            if (fields[1] == parent.ToString(CultureInfo.InvariantCulture) && commandLine.Split('\0').Contains("--cloud-service"))
                yield return pid;
        }
    }
}
