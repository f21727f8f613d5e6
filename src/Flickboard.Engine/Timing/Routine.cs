using System.Collections;

namespace Flickboard.Engine.Timing;

/// <summary>
/// A resumable routine: a C# iterator that yields null (wait one frame), an <see cref="IRoutineWait"/>,
/// or another iterator / <see cref="Routine"/> to run to its end first.
/// </summary>
public sealed class Routine
{
    readonly Stack<IEnumerator> stack = new();
    IRoutineWait? wait;
    Routine? awaited;

    internal Routine(IEnumerator body, object? owner)
    {
        stack.Push(body);
        Owner = owner;
    }

    /// <summary>The behaviour that started it (null for engine routines).</summary>
    public object? Owner { get; }
    public bool IsDone { get; private set; }

    internal void Stop() => IsDone = true;

    /// <summary>Runs the routine until its next wait. Returns false once it has finished.</summary>
    internal bool Step(GameClock clock)
    {
        if (IsDone) return false;
        if (wait != null)
        {
            if (!wait.IsOver(clock)) return true;
            wait = null;
        }
        if (awaited != null)
        {
            if (!awaited.IsDone) return true;
            awaited = null;
        }
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return true;
                case IRoutineWait w:
                    w.Begin(clock);
                    if (w.IsOver(clock)) continue;
                    wait = w;
                    return true;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Routine other:
                    if (other.IsDone) continue;
                    awaited = other;
                    return true;
                default:
                    // Any other yielded value waits one frame.
                    return true;
            }
        }
        IsDone = true;
        return false;
    }
}
