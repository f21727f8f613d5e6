namespace Flickboard.Rooms.Protocol;

/// <summary>
/// The body of a call, the same from client to service and from service to client: view, name, argument
/// count, arguments. Reading checks the name and the argument types against the catalog.
/// </summary>
public static class CallCodec
{
    /// <summary>Writes a call body; throws when the name is not callable or the arguments are not its types.</summary>
    public static void Write(PacketWriter writer, CallCatalog catalog, int view, string name, IReadOnlyList<object> args)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(args);
        if (!Fits(catalog, name, args, out string problem)) throw new ArgumentException(problem, nameof(args));
        writer.I32(view).Text(name).Byte((byte)args.Count);
        foreach (var a in args) writer.Arg(a);
    }

    /// <summary>Whether the arguments are exactly the named call's, with the reason when not.</summary>
    public static bool Fits(CallCatalog catalog, string name, IReadOnlyList<object> args, out string problem)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(args);
        if (catalog.Find(name) is not { } signature)
        {
            problem = $"'{name}' is not a callable name";
            return false;
        }
        if (args.Count != signature.Args.Count)
        {
            problem = $"'{name}' takes {signature.Args.Count} arguments, not {args.Count}";
            return false;
        }
        for (int i = 0; i < args.Count; i++)
        {
            if (KindOf(args[i]) != signature.Args[i])
            {
                problem = $"argument {i} of '{name}' is a {signature.Args[i]}, not {args[i]?.GetType().Name ?? "null"}";
                return false;
            }
        }
        problem = "";
        return true;
    }

    /// <summary>Reads a call body to the end of the packet; false (with the reason, never the payload) when it is not a valid call.</summary>
    public static bool TryRead(ref PacketReader reader, CallCatalog catalog, out CallBody? body, out string problem)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        body = null;
        if (!reader.I32(out int view) || !reader.Text(out string name) || !reader.Byte(out byte count))
        {
            problem = "truncated call";
            return false;
        }
        if (catalog.Find(name) is not { } signature)
        {
            problem = "call name not on the list";
            return false;
        }
        if (count != signature.Args.Count || count > Limits.MaxArgs)
        {
            problem = $"wrong argument count for {signature.Name}";
            return false;
        }
        var args = new object[count];
        for (int i = 0; i < count; i++)
        {
            if (!reader.Arg(out var kind, out var value) || kind != signature.Args[i])
            {
                problem = $"wrong argument types for {signature.Name}";
                return false;
            }
            args[i] = value;
        }
        if (!reader.AtEnd)
        {
            problem = "bytes after the call";
            return false;
        }
        problem = "";
        body = new CallBody(view, signature.Name, args, signature);
        return true;
    }

    /// <summary>
    /// Checks a call body exactly as <see cref="TryRead"/> does but makes nothing: for the relay, which passes the
    /// bytes on as they came and needs only the call's signature.
    /// </summary>
    public static bool TryCheck(ref PacketReader reader, CallCatalog catalog, out CallSignature? signature, out string problem)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        signature = null;
        if (!reader.I32(out _) || !reader.TextBytes(out var name) || !reader.Byte(out byte count))
        {
            problem = "truncated call";
            return false;
        }
        if (catalog.Find(name) is not { } found)
        {
            problem = "call name not on the list";
            return false;
        }
        if (count != found.Args.Count || count > Limits.MaxArgs)
        {
            problem = $"wrong argument count for {found.Name}";
            return false;
        }
        for (int i = 0; i < count; i++)
        {
            if (!reader.SkipArg(out var kind) || kind != found.Args[i])
            {
                problem = $"wrong argument types for {found.Name}";
                return false;
            }
        }
        if (!reader.AtEnd)
        {
            problem = "bytes after the call";
            return false;
        }
        problem = "";
        signature = found;
        return true;
    }

    static ArgKind? KindOf(object? value) => value switch
    {
        string => ArgKind.Text,
        float => ArgKind.Scalar,
        System.Numerics.Vector2 => ArgKind.Vector2,
        System.Numerics.Vector3 => ArgKind.Vector3,
        _ => null,
    };
}
