namespace CapeQuarter.Engine;

/// <summary>
/// A value kept per runtime, for the layers above the engine: a static <c>RuntimeLocal</c> field
/// reads the current runtime's value, so code that used to keep a process-wide static keeps
/// its shape while each runtime (each test) has its own. Reads as null with no runtime running.
/// </summary>
public sealed class RuntimeLocal<T> where T : class
{
    private readonly int slot = Runtime.NewLocalSlot();

    public T? Value
    {
        get => Runtime.CurrentOrNull?.GetLocal(slot) as T;
        set => Runtime.Current.SetLocal(slot, value);
    }

    /// <summary>The value of <paramref name="runtime"/>, whether or not it is the current one.</summary>
    public T? In(Runtime runtime) => runtime.GetLocal(slot) as T;
}
