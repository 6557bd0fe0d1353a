namespace Myrmex.Platform;

/// <summary>The parameters of an animation state machine; the renderer reads "Walking" to pose models.</summary>
public sealed class Animator : Component
{
    // Made at the first parameter set: every ant carries an animator, and most of a colony's copies are made
    // with none set yet.
    private Dictionary<string, int>? ints;
    private Dictionary<string, float>? floats;
    private HashSet<string>? triggers;

    public void SetInteger(string name, int value) => (ints ??= new())[name] = value;
    public int GetInteger(string name) => ints != null && ints.TryGetValue(name, out var v) ? v : 0;
    public void SetBool(string name, bool value) => (ints ??= new())[name] = value ? 1 : 0;
    public bool GetBool(string name) => GetInteger(name) != 0;
    public void SetFloat(string name, float value) => (floats ??= new())[name] = value;
    public float GetFloat(string name) => floats != null && floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetTrigger(string name) => (triggers ??= new()).Add(name);
    public bool ConsumeTrigger(string name) => triggers != null && triggers.Remove(name);

    internal override void OnCopied(Component original)
    {
        // The shallow copy shares the tables; the copy gets its own, with the parameters set so far and no
        // pending trigger.
        var o = (Animator)original;
        ints = o.ints is { Count: > 0 } i ? new Dictionary<string, int>(i) : null;
        floats = o.floats is { Count: > 0 } f ? new Dictionary<string, float>(f) : null;
        triggers = null;
    }
}
