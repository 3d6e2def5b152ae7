/*
 * Checks a store that keeps one object per type while making one object asks the same store for
 * the next. Chain's constructor reaches the store through t_store, so the test sets it before the
 * first Get.
 */
namespace Engine.Tests;

public class TypeSlotsTests
{
    [ThreadStatic] static TypeSlots? t_store;

    // Making one makes the next 40 kinds, each new to the process: the slots grow while the first is made.
    sealed class Chain<T>
    {
        public Chain()
        {
            if (Nesting(typeof(T)) < 40) t_store!.Get<Chain<Chain<T>>>();
        }
    }

    /// <summary>
    /// Counts the generic layers: TypeSlotsTests gives 0 and
    /// Chain&lt;Chain&lt;TypeSlotsTests&gt;&gt; gives 2, which is what ends the chain.
    /// </summary>
    static int Nesting(Type t) => t.IsGenericType ? 1 + Nesting(t.GetGenericArguments()[0]) : 0;

    [Fact]
    public void An_object_whose_making_makes_others_is_kept_and_found_again()
    {
        t_store = new TypeSlots();
        var first = t_store.Get<Chain<TypeSlotsTests>>();
        Assert.Same(first, t_store.Get<Chain<TypeSlotsTests>>());
        Assert.Same(first, t_store.Peek<Chain<TypeSlotsTests>>());
        // Already made while the first was under construction, so Peek finds it without making
        // anything.
        var second = t_store.Peek<Chain<Chain<TypeSlotsTests>>>();
        Assert.NotNull(second);
        Assert.Same(second, t_store.Get<Chain<Chain<TypeSlotsTests>>>());
        var fresh = t_store.Renew<Chain<TypeSlotsTests>>();
        Assert.NotSame(first, fresh);
        Assert.Same(fresh, t_store.Get<Chain<TypeSlotsTests>>());
    }
}
