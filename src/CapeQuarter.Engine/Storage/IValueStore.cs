namespace CapeQuarter.Engine;

/// <summary>
/// The saved-value store: integers and floats by case-sensitive key, persisted by the store
/// itself the moment they are set. These five operations are all the game uses.
/// </summary>
public interface IValueStore
{
    int GetInt(string key, int defaultValue);
    int GetInt(string key);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue);
    void SetFloat(string key, float value);

    /// <summary>
    /// Holds writes back until the matching <see cref="EndBatch"/>, so that related writes reach
    /// the disk together. The runtime brackets every frame and every scene load with these.
    /// </summary>
    void BeginBatch() { }

    /// <summary>Ends a batch; the outermost end writes what the batch changed, before it returns.</summary>
    void EndBatch() { }
}

/// <summary>The store the game talks to: the current runtime's; the host installs the real one at start-up.</summary>
public static class SavedValues
{
    private static IValueStore S => Runtime.Current.Ambient.Store;

    public static IValueStore Store
    {
        get => S;
        set => Runtime.Current.Ambient.Store = value;
    }

    public static int GetInt(string key, int defaultValue) => S.GetInt(key, defaultValue);
    public static int GetInt(string key) => S.GetInt(key);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue) => S.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
}
