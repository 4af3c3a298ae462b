namespace Quillmere.Battle.Numeric;

/// <summary>
/// An attribute or, from <see cref="Max"/> up, one of its five terms: the attribute's number followed by a digit.
/// </summary>
public enum NumericType
{
    Max = 10000,

    Speed = 1000,
    SpeedBase = 10001,
    SpeedAdd = 10002,
    SpeedPct = 10003,
    SpeedFinalAdd = 10004,
    SpeedFinalPct = 10005,

    Hp = 1001,
    HpBase = 10011,

    MaxHp = 1002,
    MaxHpBase = 10021,
    MaxHpAdd = 10022,
    MaxHpPct = 10023,
    MaxHpFinalAdd = 10024,
    MaxHpFinalPct = 10025,
}
