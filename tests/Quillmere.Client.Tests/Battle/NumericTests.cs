/*
 * Checks how a numeric component works out an attribute from its terms, which changes it
 * announces, and what its pool hands back. Each test opens a host and then calls Start, which runs
 * the systems before it creates the entity. What the watcher hears goes into a list held by the
 * run's scope.
 */
using Quillmere.Battle.Numeric;
using Quillmere.Core;
using Quillmere.Engine;
using Quillmere.Tests.Content;

namespace Quillmere.Tests.Battle;

public class NumericTests
{
    [Theory]
    [InlineData(100, 0, 50, 0, 0, 150)]
    [InlineData(7, 2, 50, 4, 10, 18)] // 13.5 and 18.7 are each cut short.
    [InlineData(-7, 0, 50, 0, 0, -10)]
    public void AnAttributeFollowsItsTerms(int start, int add, int pct, int finalAdd, int finalPct, int expected)
    {
        using var host = new TestHost();
        var numbers = Start(1);

        // The final percentage is written before there is a base, so later writes must still take
        // it into account. In the second row (7 + 2) × 1.5 is cut to 13, then (13 + 4) × 1.1 to
        // 18. In the third, -10.5 is cut towards zero.
        numbers[NumericType.MaxHpFinalPct] = finalPct;
        numbers[NumericType.MaxHpBase] = start;
        numbers[NumericType.MaxHpAdd] = add;
        numbers[NumericType.MaxHpPct] = pct;
        numbers[NumericType.MaxHpFinalAdd] = finalAdd;

        Assert.Equal(expected, numbers.GetAsInt(NumericType.MaxHp));
    }

    [Fact]
    public void WatchersHearOfEachChangedTermWithTheAttributesKey()
    {
        using var host = new TestHost();
        var numbers = Start(42);
        Game.Scene.AddComponent<NumericWatcherComponent>();
        Game.EventSystem.Add(DLLType.Editor, new TypeList(typeof(Watcher)));

        numbers.Set(NumericType.SpeedBase, 0.57f);
        // The float was stored as 5700 ten-thousandths, so this write changes nothing and must
        // stay unheard.
        numbers.Set(NumericType.SpeedBase, 5700);
        numbers.Set(NumericType.SpeedAdd, 1);
        numbers.Set(NumericType.Hp, 3);
        numbers.Set(NumericType.HpBase, 9);

        // The write to SpeedAdd has no watcher here, and the direct write to Hp is not announced
        // although it has one.
        Assert.Equal([(42, 1000), (42, 1001)], RunScope.Get<Heard>());
        Assert.Equal(0.5701f, numbers.GetAsFloat(NumericType.Speed));
    }

    [Fact]
    public void APooledComponentStartsEmpty()
    {
        using var host = new TestHost();
        var numbers = Start(1);
        numbers[NumericType.SpeedBase] = 5;
        numbers.Dispose();

        Assert.Same(numbers, ComponentFactory.Create<NumericComponent>());
        Assert.Empty(numbers.NumericDic);
    }

    private static NumericComponent Start(long id)
    {
        ContentFixture.RunSystems();
        return ComponentFactory.CreateWithId<Entity>(id).AddComponent<NumericComponent>();
    }

    private sealed class Heard : List<(long Id, int Value)>;

    [NumericWatcher(NumericType.SpeedBase)]
    [NumericWatcher(NumericType.HpBase)]
    [NumericWatcher(NumericType.Hp)]
    private sealed class Watcher : INumericWatcher
    {
        public void Run(long id, int value) => RunScope.Get<Heard>().Add((id, value));
    }
}
