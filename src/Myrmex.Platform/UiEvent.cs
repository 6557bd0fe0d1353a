namespace Myrmex.Platform;

/// <summary>
/// The listeners of an interface event (a button's click). Invoking calls the listeners that were there when
/// it began, in the order they were added; listeners added or removed by a listener take effect from the
/// next invoke. A copy made by Instantiate gets its own list, with listeners bound to components inside the
/// copied tree rebound to their copies.
/// </summary>
public sealed class UiEvent : ICopyRemappable
{
    // Replaced, never changed in place, so an invoke in progress keeps walking the list it started with.
    private Action[] listeners = [];

    public int Count => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = Listeners.With(listeners, listener);
    }

    /// <summary>Removes every registration of that listener (same method on the same target).</summary>
    public void RemoveListener(Action listener) => listeners = Listeners.Without(listeners, listener);

    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        var list = listeners;
        for (var i = 0; i < list.Length; i++) list[i]();
    }

    object ICopyRemappable.CopyRemapped(Func<object?, object?> remap) =>
        new UiEvent { listeners = Listeners.Remapped(listeners, remap) };
}

/// <summary>An interface event that carries a value (a slider's new value); otherwise like <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T> : ICopyRemappable
{
    private Action<T>[] listeners = [];

    public int Count => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = Listeners.With(listeners, listener);
    }

    public void RemoveListener(Action<T> listener) => listeners = Listeners.Without(listeners, listener);

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T arg)
    {
        var list = listeners;
        for (var i = 0; i < list.Length; i++) list[i](arg);
    }

    object ICopyRemappable.CopyRemapped(Func<object?, object?> remap) =>
        new UiEvent<T> { listeners = Listeners.Remapped(listeners, remap) };
}

internal static class Listeners
{
    public static TD[] With<TD>(TD[] list, TD add) where TD : Delegate
    {
        var next = new TD[list.Length + 1];
        list.CopyTo(next, 0);
        next[^1] = add;
        return next;
    }

    public static TD[] Without<TD>(TD[] list, TD? remove) where TD : Delegate
    {
        if (remove == null) return list;
        var keep = 0;
        foreach (var d in list)
            if (!d.Equals(remove)) keep++;
        if (keep == list.Length) return list;
        var next = new TD[keep];
        var j = 0;
        foreach (var d in list)
            if (!d.Equals(remove)) next[j++] = d;
        return next;
    }

    public static TD[] Remapped<TD>(TD[] list, Func<object?, object?> remap) where TD : Delegate
    {
        var next = new TD[list.Length];
        for (var i = 0; i < list.Length; i++) next[i] = (TD)ObjectCopier.RemapValue(list[i], remap)!;
        return next;
    }
}
