using Flickboard.Engine.Objects;

namespace Flickboard.Game.Accounts;

/// <summary>Retrieves the Google record when its object is shown and saves it when hidden (both only while signed in).</summary>
public sealed class HandleLoginPanel : Behaviour
{
    public DbManager? dbManager;

    protected override void OnEnable() => GmailDatabase.instance?.RetrieveDataFromFireBase();

    protected override void OnDisable() => GmailDatabase.instance?.SaveDataToFireBase();
}
