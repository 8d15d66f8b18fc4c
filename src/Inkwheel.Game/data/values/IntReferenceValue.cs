namespace DataSystem;

/// <summary>
/// An integer setting on a component that is either a constant or a shared value. Reads take the
/// variable's raw field (never the store); writes go through its observable access.
/// </summary>
[Serializable]
public sealed class IntReferenceValue
{
    public bool UseConstant = true;

    public int ConstantValue;

    public IntValue? Variable;

    // A variable left unset is a content slip; reading 0 and dropping writes keeps the game going,
    // and the value asset that should be there is what the content check points at.
    public int Value
    {
        get => UseConstant ? ConstantValue : Variable?.Value ?? 0;
        set
        {
            if (UseConstant)
                ConstantValue = value;
            else if (Variable is not null)
                Variable.MyValue = value;
        }
    }
}
