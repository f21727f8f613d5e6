using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Platform;

namespace Flickboard.Game.Economy;

/// <summary>A test countdown: once started, shows the time left of twelve hours since its scene began. Grants and stores nothing.</summary>
public sealed class Timetester : Behaviour
{
    public UiText? TimeChecktext;
    public DateTimeOffset leaveDateTime;
    public bool isreward;
    public TimeSpan WaitTime;

    public static readonly TimeSpan Length = TimeSpan.FromHours(12);

    DateTimeOffset Now => GameServices.For(Engine).Clock.GetLocalNow();

    protected override void Start() => leaveDateTime = Now;

    public void startReward() => isreward = true;

    protected override void Update()
    {
        if (!isreward) return;
        WaitTime = Length - (Now - leaveDateTime);
        if (TimeChecktext != null) TimeChecktext.Text = GiftManager.Format(WaitTime);
    }
}
