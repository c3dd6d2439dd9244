/*
 * Gives behaviours their hooks and a short way to the engine's services. The constructor records
 * which hooks the concrete type overrides, and the engine calls them through Run or
 * RunApplicationPause, which keep an exception from reaching the caller. Changing Enabled goes
 * through Lifecycle, while routines, delayed calls and messages are forwarded to Routines,
 * DelayedCalls and SceneObject with this component as the owner or starting point. The internal
 * flags are state that the engine keeps on the component.
 */
using System.Collections;

namespace Sorvani.Stage;

/// <summary>Behaviour attached to a scene object. Hooks are no-ops unless overridden; the loop calls only those overridden.</summary>
public abstract class Component
{
    private bool enabled = true;

    internal bool Awakened;
    internal bool Live;
    internal bool Started;
    internal bool StartQueued;
    internal int HookSlot = -1;
    internal HookMask Hooks;

    /// <summary>
    /// GetType gives the concrete class even in this base constructor, so the mask covers overrides
    /// in derived types.
    /// </summary>
    protected Component() => Hooks = HookMasks.Of(GetType());

    /// <summary>
    /// Still null while constructors run, so a derived constructor cannot use Node, Rect, Name or
    /// GetComponent; such work belongs in Awake or later.
    /// </summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Node Node => SceneObject.Node;

    /// <summary>
    /// Null when the object stands on a plain node rather than a RectNode.
    /// </summary>
    public RectNode? Rect => SceneObject.Node as RectNode;

    public string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    /// <summary>True once destroyed, or once a destruction at the frame's end was asked for.</summary>
    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            // Setting the same value again must not activate or deactivate twice.
            if (enabled == value)
                return;
            // Stored before the lifecycle call, so a hook that reads Enabled during the switch
            // sees the new value.
            enabled = value;
            Engine.Dirty = true;
            if (value)
                Lifecycle.Activate(this);
            else
                Lifecycle.Deactivate(this);
        }
    }

    /// <summary>
    /// Reads Live, not the enabled field: Enabled is only this component's own switch and can be
    /// true while the component is not live.
    /// </summary>
    public bool IsActiveAndEnabled => Live;

    /// <summary>
    /// A destroyed component is still a non-null reference, so a plain null test would miss it.
    /// </summary>
    public static bool IsMissing(Component? component) => component is null || component.IsDestroyed;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>Takes over the state of another component of this type when a tree is copied.</summary>
    public virtual void CopyFrom(Component source, CloneMap map) => FieldCopier.Copy(source, this, map);

    public void DestroyImmediate() => Lifecycle.DestroyComponentNow(this);

    public void SendMessage(string method, object? argument = null) => SceneObject.SendMessage(method, argument);

    /// <summary>
    /// Registers the routine without a method name, unlike the overload that takes one.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Routines.Start(this, routine, null);

    public Routine? StartRoutine(string methodName)
    {
        // Looks for a method with no parameters on the concrete type. Invoking an iterator method
        // only creates its enumerator; its body first runs when the routine is stepped. An unknown
        // name, or a method that returns something else, logs an error and gives null, though in
        // the second case the method has already run.
        var method = Messages.FindMethod(GetType(), methodName, 0);
        if (method?.Invoke(this, null) is IEnumerator routine)
            return Routines.Start(this, routine, methodName);
        Log.Error($"No routine named {methodName} on {GetType().Name}");
        return null;
    }

    public void StopRoutine(Routine? routine) => Routines.Stop(routine);

    public void StopRoutine(string methodName) => Routines.Stop(this, methodName);

    public void StopAllRoutines() => Routines.StopAll(this);

    /// <summary>
    /// Passes a rate of -1 where InvokeRepeating passes the caller's rate. A call is given either
    /// by method name or as an Action, and the other argument stays null.
    /// </summary>
    public void Invoke(string method, float delay) => DelayedCalls.Add(this, method, null, delay, -1);

    public void Invoke(Action call, float delay) => DelayedCalls.Add(this, null, call, delay, -1);

    public void InvokeRepeating(string method, float delay, float rate) => DelayedCalls.Add(this, method, null, delay, rate);

    public void InvokeRepeating(Action call, float delay, float rate) => DelayedCalls.Add(this, null, call, delay, rate);

    /// <summary>
    /// Passes null in place of a method name, so the request is not tied to one method; IsInvoking
    /// without arguments does the same.
    /// </summary>
    public void CancelInvoke() => DelayedCalls.Cancel(this, null);

    public void CancelInvoke(string method) => DelayedCalls.Cancel(this, method);

    public bool IsInvoking() => DelayedCalls.IsInvoking(this, null);

    public bool IsInvoking(string method) => DelayedCalls.IsInvoking(this, method);

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnEndOfFrame()
    {
    }

    protected virtual void OnAfterDraw()
    {
    }

    protected virtual void OnDisable()
    {
    }

    /// <summary>The app goes to the background (true) or comes back (false); closing the window pauses it first.</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Separate from Run because this hook carries an argument. The exception stops here, so the
    /// caller can go on to the next component.
    /// </summary>
    internal void RunApplicationPause(bool paused)
    {
        try
        {
            OnApplicationPause(paused);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    /// <summary>Calls a hook; an exception is logged and the frame goes on.</summary>
    internal void Run(Hook hook)
    {
        // The hooks are protected, so engine code reaches them through this switch. A throw
        // abandons the rest of that one hook only; changes it made before throwing stay. A new
        // Hook value needs its own case here, or running it does nothing.
        try
        {
            switch (hook)
            {
                case Hook.Awake:
                    Awake();
                    break;
                case Hook.OnEnable:
                    OnEnable();
                    break;
                case Hook.Start:
                    Start();
                    break;
                case Hook.Update:
                    Update();
                    break;
                case Hook.FixedUpdate:
                    FixedUpdate();
                    break;
                case Hook.LateUpdate:
                    LateUpdate();
                    break;
                case Hook.OnEndOfFrame:
                    OnEndOfFrame();
                    break;
                case Hook.OnAfterDraw:
                    OnAfterDraw();
                    break;
                case Hook.OnDisable:
                    OnDisable();
                    break;
                case Hook.OnDestroy:
                    OnDestroy();
                    break;
            }
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
