using Flickboard.Engine.Objects;

namespace Flickboard.Game.Shell;

/// <summary>Keeps its object across scene loads; the first one wins, later arrivals remove themselves. Keeps the screen awake.</summary>
public sealed class dontDestory : Behaviour
{
    [ThreadStatic] public static dontDestory? intance;

    protected override void Awake()
    {
        if (intance != null && intance != this && intance.IsAttached && intance.Engine == Engine && !intance.Object.IsDestroyed)
        {
            Object.Destroy();
            return;
        }
        intance = this;
        if (Object.Parent == null) Engine.Scenes.KeepAcrossLoads(Object);
        Engine.Device.KeepAwake = true;
    }
}
