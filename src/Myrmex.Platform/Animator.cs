namespace Myrmex.Platform;

/// <summary>The parameters of an animation state machine; the renderer reads "Walking" to pose models.</summary>
public sealed class Animator : Component
{
    private Dictionary<string, int> ints = new();
    private Dictionary<string, float> floats = new();
    private HashSet<string> triggers = new();

    public void SetInteger(string name, int value) => ints[name] = value;
    public int GetInteger(string name) => ints.TryGetValue(name, out var v) ? v : 0;
    public void SetBool(string name, bool value) => ints[name] = value ? 1 : 0;
    public bool GetBool(string name) => GetInteger(name) != 0;
    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetTrigger(string name) => triggers.Add(name);
    public bool ConsumeTrigger(string name) => triggers.Remove(name);

    internal override void OnCopied(Component original)
    {
        // The shallow copy shares the tables; give the copy its own.
        var o = (Animator)original;
        ints = new Dictionary<string, int>(o.ints);
        floats = new Dictionary<string, float>(o.floats);
        triggers = new HashSet<string>();
    }
}
