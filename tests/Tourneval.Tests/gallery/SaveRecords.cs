/*
 * Builds save records from a seed, with nested paintings, scores, strokes and budget lines filled
 * in. Full puts the whole record together from Hung, Sold, Score and Bytes, passing on the seed or
 * a small offset so that neighbouring entries differ. The same seed gives the same content, but
 * each call makes new objects, so a test may change one freely.
 */
using Tourneval.Evaluation;
using Tourneval.Gallery;
using Tourneval.Workshop;

namespace Tourneval.Tests.Gallery;

/// <summary>Save records for the format tests, each member set to a value of its own, and the hard numbers floats have.</summary>
internal static class SaveRecords
{
    /// <summary>
    /// Values that a careless round trip or comparison gets wrong: NaN is unequal to itself under
    /// ==, -0f equals 0f although the bits differ, and 1f / 3f has no short exact decimal form.
    /// Comparing bits tells them all apart.
    /// </summary>
    public static readonly float[] HardFloats = [float.NaN, -0f, float.Epsilon, float.MaxValue, float.NegativeInfinity, 1f / 3f];

    /// <summary>
    /// Money lies close to the lowest int: seed 1 gives -2147482999. The day is 10 plus the seed
    /// modulo 18, so seed 1 gives 11 and seeds from zero up stay between 10 and 27, with two
    /// digits. A seed below zero could break that form.
    /// </summary>
    public static SaveData Full(int seed = 1) => new()
    {
        CanContinue = true,
        money = -2_147_483_000 + seed,
        fame = [0f, 0.1f, 0.25f, 0.5f, 0.75f, 1f, 0.33f, 0.66f, 0.99f],
        sceneName = "Act3.2",
        easelPainting = new SerializedEaselPainting
        {
            bytes = Bytes(700, seed),
            width = 384,
            height = 512,
            strokeRecord = new SerializedStrokeRecord
            {
                RequiredDistance = 12.5f,
                stroke = new SerializedStrokeRecord.SerializedStroke { time = 1.5f, startTime = 20.25f, distance = 300.125f },
                previousControlPoint = new SerializedVector { x = 1.5f, y = -2.25f, z = 3f },
                currentControlPoint = new SerializedVector { x = 4f, y = 5.5f, z = -6.75f },
                strokes =
                [
                    new SerializedStrokeRecord.SerializedStroke { time = 0.5f, startTime = 2f, distance = 40f },
                    new SerializedStrokeRecord.SerializedStroke { time = 1.5f, startTime = 20.25f, distance = 300.125f },
                ],
            },
            hasPainting = true,
        },
        scenePaintings = [Hung(0, seed), Hung(3, seed + 1), Hung(5, seed + 2)],
        historicalPaintings =
        [
            Sold(SerializedHistoricalPainting.Act.Act1, seed),
            Sold(SerializedHistoricalPainting.Act.Act3, seed + 5),
        ],
        sprayToolUnlocked = true,
        lazyToolUnlocked = true,
        Hints = [new SingleFireNotification { guid = "a1b2", hasTriggered = true }, new SingleFireNotification { guid = "c3d4" }],
        day = "2008-03-" + (10 + (seed % 18)),
        budget =
        [
            new SerializedBudgetItem { category = "Rent", name = "n/a", amount = -200 },
            new SerializedBudgetItem { category = "Sales", name = "Harbour at Noon", amount = 180 + seed },
        ],
        lastWeekBudget = [new SerializedBudgetItem { category = "Upgrades", name = "frame", amount = -30 }],
    };

    /// <summary>
    /// The seed shows in originality and in the name, so seed 2 gives 2.125 and a name ending in 2.
    /// The dash and accented letters in the name need more than ASCII, which tests the text
    /// encoding. Color dominance runs from 0 to 0.96 in 25 steps.
    /// </summary>
    public static PaintingScore Score(int seed) => new()
    {
        valid = true,
        originality = 0.125f + seed,
        colorComplexity = 0.5f,
        complementaryColor = 1f,
        brushLength = 0.375f,
        brushTime = 0.625f,
        brushVelocity = 0.875f,
        timeSpent = 312.5f,
        brushStrokes = 0.25f,
        basePrice = 208.33333f,
        name = "Pears on a Blue Cloth — Étude №" + seed,
        colorDominance = [.. Enumerable.Range(0, 25).Select(i => i / 25f)],
        frameLevel = 2,
    };

    /// <summary>
    /// Only slot 3 is landscape while the size stays 384 by 512, so the flag has to be stored and
    /// cannot be inferred from width and height.
    /// </summary>
    public static SerializedPainting Hung(int slot, int seed) => new()
    {
        bytes = Bytes(300, seed),
        width = 384,
        height = 512,
        isLandscape = slot == 3,
        index = slot,
        score = Score(seed),
    };

    public static SerializedHistoricalPainting Sold(SerializedHistoricalPainting.Act act, int seed) => new()
    {
        bytes = Bytes(200, seed),
        width = 512,
        height = 384,
        score = Score(seed),
        actMadeIn = act,
        isLandscape = true,
        price = 450,
        wasSold = true,
    };

    /// <summary>
    /// A seeded Random repeats its sequence, so equal arguments give equal bytes. They are filler
    /// and not an encoded picture, so a test that hangs paintings needs real PNG data instead.
    /// </summary>
    public static byte[] Bytes(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
