using System.Text;
using Corvanth.Engine.Diagnostics;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Animation;

/// <summary>
/// An animation controller's parameters: named floats, ints, bools and triggers, set by the game and
/// read by the procedural animations of the content, which listen (<see cref="IAnimatorListener"/>,
/// <see cref="ParameterChanged"/>) or poll, scale their time by <see cref="Speed"/> and stop moving
/// while the animator is disabled. Parameters are declared by the template or by their first set.
/// Animations raise named events (<see cref="RaiseEvent"/>) that the game hears through
/// <see cref="AnimationEvent"/>, as a window hears the end of its close animation.
/// </summary>
public sealed class Animator : Component
{
    public float Speed = 1f;

    /// <summary>The declared parameters with their values; a copy of a template gets its own.</summary>
    public List<AnimatorParameter> Parameters = new();

    [NonSerialized] private Dictionary<int, AnimatorParameter>? _byHash;
    [NonSerialized] private int _indexedCount = -1;
    [NonSerialized] private readonly List<IAnimatorListener> _listeners = new();

    public event Action<Animator, AnimatorParameter>? ParameterChanged;

    /// <summary>A named event of the animation (its end, a footstep...).</summary>
    public event Action<string>? AnimationEvent;

    /// <summary>
    /// The stable id of a parameter name: 32-bit FNV-1a of its UTF-8 bytes, the same in every run and
    /// process, so ids can be kept in static fields.
    /// </summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // parameters are set by name every frame: an ASCII name is its own UTF-8, hashed as it stands
        var ascii = 2166136261u;
        foreach (var c in name)
        {
            if (c >= 0x80)
                return Utf8Hash(name);
            ascii ^= c;
            ascii *= 16777619u;
        }
        return unchecked((int)ascii);
    }

    private static int Utf8Hash(string name)
    {
        // short names are encoded on the stack
        var count = Encoding.UTF8.GetMaxByteCount(name.Length);
        Span<byte> bytes = count <= 256 ? stackalloc byte[256] : new byte[count];
        bytes = bytes[..Encoding.UTF8.GetBytes(name, bytes)];
        var hash = 2166136261u;
        foreach (var b in bytes)
        {
            hash ^= b;
            hash *= 16777619u;
        }
        return unchecked((int)hash);
    }

    public void AddListener(IAnimatorListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!_listeners.Contains(listener))
            _listeners.Add(listener);
    }

    public void RemoveListener(IAnimatorListener listener) => _listeners.Remove(listener);

    /// <summary>Declares a parameter (templates do this); declaring it again with the same type does nothing.</summary>
    public AnimatorParameter AddParameter(string name, AnimatorParameterType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var hash = StringToHash(name);
        if (Find(hash) is { } existing)
        {
            if (existing.Name != name && existing.Name.Length > 0)
                throw new ArgumentException($"Animator parameters {existing.Name} and {name} have the same hash.", nameof(name));
            if (existing.Type != type)
                throw new ArgumentException($"Animator parameter {name} is a {existing.Type}, not a {type}.", nameof(type));
            existing.Name = name;
            return existing;
        }
        var parameter = new AnimatorParameter { Name = name, Hash = hash, Type = type };
        Parameters.Add(parameter);
        return parameter;
    }

    public bool HasParameter(string name) => Find(StringToHash(name)) != null;

    public bool HasParameter(int hash) => Find(hash) != null;

    public AnimatorParameter? GetParameter(int hash) => Find(hash);

    public void SetFloat(string name, float value) => SetFloat(Declare(name, AnimatorParameterType.Float), value);

    public void SetFloat(int hash, float value) => SetFloat(Declare(hash, AnimatorParameterType.Float), value);

    public void SetInteger(string name, int value) => SetInteger(Declare(name, AnimatorParameterType.Int), value);

    public void SetInteger(int hash, int value) => SetInteger(Declare(hash, AnimatorParameterType.Int), value);

    public void SetBool(string name, bool value) => SetBool(Declare(name, AnimatorParameterType.Bool), value);

    public void SetBool(int hash, bool value) => SetBool(Declare(hash, AnimatorParameterType.Bool), value);

    public void SetTrigger(string name) => SetTrigger(Declare(name, AnimatorParameterType.Trigger));

    public void SetTrigger(int hash) => SetTrigger(Declare(hash, AnimatorParameterType.Trigger));

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int hash)
    {
        if (Typed(hash, AnimatorParameterType.Trigger) is { } p)
            p.BoolValue = false;
    }

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int hash) => Typed(hash, AnimatorParameterType.Float)?.FloatValue ?? 0f;

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public int GetInteger(int hash) => Typed(hash, AnimatorParameterType.Int)?.IntValue ?? 0;

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int hash) => Typed(hash, AnimatorParameterType.Bool)?.BoolValue ?? false;

    /// <summary>Whether the trigger is set, without consuming it.</summary>
    public bool IsTriggerSet(string name) => IsTriggerSet(StringToHash(name));

    public bool IsTriggerSet(int hash) => Typed(hash, AnimatorParameterType.Trigger)?.BoolValue ?? false;

    /// <summary>A procedural animation takes the trigger: true once per setting, and the trigger is reset.</summary>
    public bool ConsumeTrigger(string name) => ConsumeTrigger(StringToHash(name));

    public bool ConsumeTrigger(int hash)
    {
        var p = Typed(hash, AnimatorParameterType.Trigger);
        if (p is not { BoolValue: true })
            return false;
        p.BoolValue = false;
        return true;
    }

    /// <summary>Raised by the code that drives an animation; listeners of <see cref="AnimationEvent"/> hear it at once.</summary>
    public void RaiseEvent(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        AnimationEvent?.Invoke(eventName);
    }

    private void SetFloat(AnimatorParameter? p, float value)
    {
        if (p == null || p.FloatValue == value)
            return;
        p.FloatValue = value;
        Notify(p);
    }

    private void SetInteger(AnimatorParameter? p, int value)
    {
        if (p == null || p.IntValue == value)
            return;
        p.IntValue = value;
        Notify(p);
    }

    private void SetBool(AnimatorParameter? p, bool value)
    {
        if (p == null || p.BoolValue == value)
            return;
        p.BoolValue = value;
        Notify(p);
    }

    private void SetTrigger(AnimatorParameter? p)
    {
        if (p == null)
            return;
        p.BoolValue = true;
        Notify(p);
    }

    private void Notify(AnimatorParameter p)
    {
        foreach (var listener in _listeners.ToArray())
            listener.OnParameterChanged(this, p);
        ParameterChanged?.Invoke(this, p);
    }

    private AnimatorParameter? Declare(string name, AnimatorParameterType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var hash = StringToHash(name);
        var p = Find(hash);
        if (p == null)
        {
            p = new AnimatorParameter { Name = name, Hash = hash, Type = type };
            Parameters.Add(p);
        }
        return CheckType(p, type);
    }

    // a parameter first met by its hash has no name until someone names it
    private AnimatorParameter? Declare(int hash, AnimatorParameterType type)
    {
        var p = Find(hash);
        if (p == null)
        {
            p = new AnimatorParameter { Hash = hash, Type = type };
            Parameters.Add(p);
        }
        return CheckType(p, type);
    }

    private AnimatorParameter? Typed(int hash, AnimatorParameterType type)
    {
        var p = Find(hash);
        return p == null ? null : CheckType(p, type);
    }

    private AnimatorParameter? CheckType(AnimatorParameter p, AnimatorParameterType type)
    {
        if (p.Type == type)
            return p;
        EngineLog.Error($"Animator of {Name}: parameter {(p.Name.Length > 0 ? p.Name : "#" + p.Hash)} is a {p.Type}, not a {type}.");
        return null;
    }

    private AnimatorParameter? Find(int hash)
    {
        // the list is public (templates fill it): index it again whenever it changed size
        if (_byHash == null || _indexedCount != Parameters.Count)
        {
            _byHash = new Dictionary<int, AnimatorParameter>();
            foreach (var p in Parameters)
            {
                if (p.Hash == 0 && p.Name.Length > 0)
                    p.Hash = StringToHash(p.Name);
                _byHash.TryAdd(p.Hash, p);
            }
            _indexedCount = Parameters.Count;
        }
        return _byHash.GetValueOrDefault(hash);
    }
}
