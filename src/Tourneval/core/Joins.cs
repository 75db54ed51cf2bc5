namespace Tourneval.Core;

public static class Joins
{
    /// <summary>
    /// Every outer element with each inner element of the same key (or the inner default when none),
    /// then each inner element whose key no outer element has, with the outer default. Lazily evaluated;
    /// both inputs are grouped by key once, when the join is set up.
    /// </summary>
    public static IEnumerable<TResult> FullOuterJoin<TOuter, TInner, TKey, TResult>(
        IEnumerable<TOuter> outer,
        IEnumerable<TInner> inner,
        Func<TOuter, TKey> outerKeySelector,
        Func<TInner, TKey> innerKeySelector,
        Func<TOuter?, TInner?, TResult> resultSelector)
    {
        var outerList = outer.ToList();
        var innerByKey = inner.ToLookup(innerKeySelector);
        var outerKeys = outerList.Select(outerKeySelector).ToHashSet();
        var innerList = innerByKey.SelectMany(g => g).ToList();
        return Join(outerList, outerKeys, innerByKey, innerList, outerKeySelector, innerKeySelector, resultSelector);
    }

    private static IEnumerable<TResult> Join<TOuter, TInner, TKey, TResult>(
        List<TOuter> outer,
        HashSet<TKey> outerKeys,
        ILookup<TKey, TInner> innerByKey,
        List<TInner> inner,
        Func<TOuter, TKey> outerKeySelector,
        Func<TInner, TKey> innerKeySelector,
        Func<TOuter?, TInner?, TResult> resultSelector)
    {
        foreach (var o in outer)
        {
            var key = outerKeySelector(o);
            if (innerByKey.Contains(key))
            {
                foreach (var i in innerByKey[key])
                {
                    yield return resultSelector(o, i);
                }
            }
            else
            {
                yield return resultSelector(o, default);
            }
        }
        foreach (var i in inner)
        {
            if (!outerKeys.Contains(innerKeySelector(i)))
            {
                yield return resultSelector(default, i);
            }
        }
    }
}
