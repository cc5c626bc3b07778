namespace CapeQuarter.Engine;

/// <summary>The animation controller of a character: parameters by name, layers, states.</summary>
public sealed class Animator : Behaviour
{
    private readonly List<AnimatorControllerParameter> parameterList = new();
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, bool> bools = new();
    private readonly float[] layerWeights = [1f, 0f, 0f, 0f];

    /// <summary>Playback speed of the whole controller; 0 freezes the pose.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Parameters in declaration order.</summary>
    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterList;
    public int parameterCount => parameterList.Count;

    public void DeclareParameter(string name, AnimatorControllerParameterType type)
    {
        parameterList.Add(new AnimatorControllerParameter(name, type));
    }

    public void SetTrigger(string name) => bools[name] = true;
    public void ResetTrigger(string name) => bools[name] = false;
    public bool GetTrigger(string name) => bools.TryGetValue(name, out var v) && v;
    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;
    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetInteger(string name, int value) => floats[name] = value;
    public int GetInteger(string name) => (int)GetFloat(name);

    public int layerCount => layerWeights.Length;
    public float GetLayerWeight(int layer) => layer >= 0 && layer < layerWeights.Length ? layerWeights[layer] : 0f;
    public void SetLayerWeight(int layer, float weight)
    {
        if (layer > 0 && layer < layerWeights.Length) layerWeights[layer] = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>Switches a layer to a state at once (layer -1: the first layer that has the state).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) { }

    /// <summary>Whether the given layer is in (or entering) the named state.</summary>
    public bool IsInState(string stateName, int layer = 0) => false;
}
