namespace Corvanth.Engine.Animation;

/// <summary>One named parameter of an <see cref="Animator"/> and its current value.</summary>
[Serializable]
public sealed class AnimatorParameter
{
    public string Name = "";
    public int Hash;
    public AnimatorParameterType Type;
    public float FloatValue;
    public int IntValue;

    /// <summary>The value of a bool, and whether a trigger is set.</summary>
    public bool BoolValue;

    public override string ToString() => Type switch
    {
        AnimatorParameterType.Float => $"{Name}={FloatValue}",
        AnimatorParameterType.Int => $"{Name}={IntValue}",
        _ => $"{Name}={BoolValue}",
    };
}
