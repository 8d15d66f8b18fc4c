namespace DataSystem;

/// <summary>
/// A float setting on a component that is either a constant or a shared value. Reads take the
/// variable's raw field (never the store); writes go through its observable access.
/// </summary>
[Serializable]
public sealed class FloatReferenceValue
{
    public bool UseConstant = true;

    public float ConstantValue;

    public FloatValue? Variable;

    // A variable left unset reads 0 and drops writes rather than stopping the game.
    public float Value
    {
        get => UseConstant ? ConstantValue : Variable?.Value ?? 0f;
        set
        {
            if (UseConstant)
                ConstantValue = value;
            else if (Variable is not null)
                Variable.MyValue = value;
        }
    }
}
