using Quillmere.Core;
using Quillmere.Core.Events;

namespace Quillmere.Battle.Numeric;

/// <summary>An entity's attributes. Changing a term of one works the attribute out anew.</summary>
public sealed class NumericComponent : Component
{
    /// <summary>Fractions are stored in ten-thousandths.</summary>
    private const float FloatScale = 10000;

    public Dictionary<int, int> NumericDic { get; } = [];

    public int this[NumericType numericType]
    {
        get => GetByKey((int)numericType);
        set
        {
            if (value != this[numericType])
            {
                NumericDic[(int)numericType] = value;
                Update(numericType);
            }
        }
    }

    /// <summary>0 for a key that has never been set.</summary>
    public int GetByKey(int key) => NumericDic.GetValueOrDefault(key);

    public int GetAsInt(NumericType numericType) => this[numericType];

    public float GetAsFloat(NumericType numericType) => this[numericType] / FloatScale;

    public void Set(NumericType numericType, int value) => this[numericType] = value;

    public void Set(NumericType numericType, float value) => this[numericType] = (int)MathF.Round(value * FloatScale);

    /// <summary>
    /// For a term, recomputes its attribute and raises "NumbericChange" with the entity's id, the term and the
    /// attribute's key (not its value).
    /// </summary>
    public void Update(NumericType numericType)
    {
        if (numericType < NumericType.Max)
        {
            return;
        }

        var final = (int)numericType / 10;
        var (start, add, pct, finalAdd, finalPct) = (Term(1), Term(2), Term(3), Term(4), Term(5));
        NumericDic[final] = (((start + add) * (100 + pct) / 100) + finalAdd) * (100 + finalPct) / 100;
        Game.EventSystem.Run(EventIdType.NumbericChange, Entity?.Id ?? 0, numericType, final);

        int Term(int digit) => GetByKey((final * 10) + digit);
    }
}

/// <summary>A pooled component comes with its former entity's values.</summary>
[ObjectSystem]
public sealed class NumericComponentAwakeSystem : AwakeSystem<NumericComponent>
{
    public override void Awake(NumericComponent self) => self.NumericDic.Clear();
}
