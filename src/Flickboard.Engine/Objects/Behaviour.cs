using System.Collections;
using Flickboard.Engine.Physics;
using Flickboard.Engine.Timing;

namespace Flickboard.Engine.Objects;

/// <summary>
/// A component with hooks. Order for one behaviour: <see cref="Awake"/> when its object is first active in a
/// live scene, <see cref="OnEnable"/> each time it becomes active and enabled, <see cref="Start"/> once before its
/// first <see cref="Update"/> or <see cref="FixedUpdate"/>, <see cref="Update"/> every frame, <see cref="FixedUpdate"/>
/// every physics step, <see cref="OnDisable"/> when it stops being active and enabled, <see cref="OnDestroy"/> last.
/// Trigger and collision hooks run right after the physics step that produced them.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal bool Awoken, Started, EnabledNotified, DestroyCalled, HoldsSingleton;

    /// <summary>Own enabled flag; hooks run only while enabled and the object is active in hierarchy.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsAttached) Object.Engine.Lifecycle.Refresh(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && IsAttached && Object.ActiveInHierarchy && Awoken;

    protected GameClock Time => Engine.Time;
    protected Input.InputState Input => Engine.Input;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, under <paramref name="name"/>.</summary>
    public DelayedCall Invoke(string name, Action action, float seconds) => Engine.Scheduler.Delay(seconds, action, this, name);
    /// <summary>Calls a public or private parameterless method of this behaviour by name after N seconds of game time.</summary>
    public DelayedCall Invoke(string methodName, float seconds)
    {
        var m = GetType().GetMethod(methodName,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            Type.EmptyTypes)
            ?? throw new MissingMethodException(GetType().Name, methodName);
        return Engine.Scheduler.Delay(seconds, () => m.Invoke(this, null), this, methodName);
    }
    public void CancelInvoke(string? name = null) => Engine.Scheduler.Cancel(this, name);
    public bool IsInvoking(string? name = null) => Engine.Scheduler.IsPending(this, name);

    /// <summary>
    /// Runs <paramref name="done"/> on the main thread with <paramref name="task"/> once it has finished, however it
    /// finished, unless this behaviour's object is destroyed by then (see <see cref="Platform.MainThreadQueue.WhenDone"/>).
    /// </summary>
    public void WhenDone<TTask>(TTask task, Action<TTask> done) where TTask : Task => Engine.MainThread.WhenDone(task, this, done);

    /// <summary>Runs <paramref name="work"/> on a worker and <paramref name="done"/> on the main thread as <see cref="WhenDone"/> does.</summary>
    public Task<T> RunInBackground<T>(Func<T> work, Action<Task<T>> done) => Engine.MainThread.Run(work, this, done);

    /// <summary>Starts a routine owned by this behaviour; it stops when the object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Scheduler.Start(routine, this);
    public void StopAllRoutines() => Engine.Scheduler.StopRoutines(this);

    internal override void Wake() => Engine.Lifecycle.Wake(this);
    internal override void ActivationChanged(bool activeNow) => Engine.Lifecycle.Refresh(this);
    internal override void Destroyed() => Engine.Lifecycle.Destroy(this);
}
