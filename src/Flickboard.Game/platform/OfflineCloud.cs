namespace Flickboard.Game.Platform;

/// <summary>The services of a game with no cloud attached: every call faults at once, nobody is signed in.</summary>
static class OfflineCloud
{
    const string NoService = "no cloud service";

    public static CloudPlatform Create()
    {
        var parts = new Parts();
        return new CloudPlatform(parts, parts, parts, parts);
    }

    public static ICloudLedger NoLedger { get; } = new Parts();

    sealed class Parts : ICloudLedger, ICloudAuth, ICloudDatabase, IGoogleSignIn, IFacebookLogin
    {
        public CloudAccount? CurrentUser => null;
        public event Action? StateChanged { add { } remove { } }
        public void CheckDependencies(Action<bool> done) => done(false);
        public void CreateUserWithEmailAndPassword(string email, string password, Action<CloudOutcome<CloudAccount>> done) =>
            done(CloudOutcome.Faulted<CloudAccount>(NoService));
        public void SignInWithEmailAndPassword(string email, string password, Action<CloudOutcome<CloudAccount>> done) =>
            done(CloudOutcome.Faulted<CloudAccount>(NoService));
        public void SignInWithCredential(CloudCredential credential, Action<CloudOutcome<CloudAccount>> done) =>
            done(CloudOutcome.Faulted<CloudAccount>(NoService));
        public void UpdateDisplayName(string displayName, Action<CloudOutcome<CloudAccount>> done) =>
            done(CloudOutcome.Faulted<CloudAccount>(NoService));
        public void SignOut() { }
        public void SetRawJsonValue(IReadOnlyList<string> keys, string json, Action<bool> done) => done(false);
        public void GetValue(IReadOnlyList<string> keys, Action<CloudOutcome<DataSnapshot>> done) =>
            done(CloudOutcome.Faulted<DataSnapshot>(NoService));
        public GoogleSignInConfiguration? Configuration { get; set; }
        public void SignIn(Action<CloudOutcome<GoogleUser>> done) => done(CloudOutcome.Faulted<GoogleUser>("NetworkError: " + NoService));
        void IGoogleSignIn.SignOut() { }
        public void Disconnect() { }
        public bool IsInitialized => false;
        public void Init(Action onInitComplete, Action<bool> onHide) { }
        public bool IsLoggedIn => false;
        public string? CurrentAccessToken => null;
        public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookLoginResult> done) =>
            done(new FacebookLoginResult(NoService));
        public void GraphGet(string query, Action<FacebookGraphResult> done) =>
            done(new FacebookGraphResult(NoService, new Dictionary<string, string?>(), null));
        public void LogOut() { }
        public void ReadBalance(Action<CloudOutcome<int>> done) => done(CloudOutcome.Faulted<int>(NoService));
        public void Spend(string entryId, int amount, string item, Action<CloudOutcome<int>> done) => done(CloudOutcome.Faulted<int>(NoService));
        public void ClaimGift(string showToken, string gift, Action<CloudOutcome<int>> done) => done(CloudOutcome.Faulted<int>(NoService));
        public void RoomTicket(Action<CloudOutcome<string>> done) => done(CloudOutcome.Faulted<string>(NoService));
    }
}
