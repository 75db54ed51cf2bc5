using System.Numerics;
using Tourneval.Engine;
using Tourneval.Engine.Logging;

namespace Tourneval.Workshop;

/// <summary>
/// Cuts the pointer's path into strokes, one per press, and keeps each stroke's length and duration; the
/// evaluation reduces them to the brush terms of a painting's score.
/// </summary>
public sealed class StrokeRecorder
{
    public float RequiredDistance = 12f;

    /// <summary>The stroke in progress, or null between presses.</summary>
    public Stroke? stroke;

    public Vector3 previousControlPoint;

    public Vector3 currentControlPoint;

    /// <summary>All strokes so far, the open one included.</summary>
    public List<Stroke> strokes = [];

    public StrokeRecorder()
    {
    }

    /// <summary>Rebuilds a recorder from its saved form; an open stroke keeps its start time and is finished at the next release.</summary>
    public StrokeRecorder(SerializedStrokeRecord strokeRecord)
    {
        RequiredDistance = strokeRecord.RequiredDistance;
        previousControlPoint = strokeRecord.previousControlPoint?.ToVector3() ?? Vector3.Zero;
        currentControlPoint = strokeRecord.currentControlPoint?.ToVector3() ?? Vector3.Zero;
        foreach (var saved in strokeRecord.strokes ?? [])
        {
            if (saved is null)
            {
                Log.Warning("A stroke record holds an empty stroke entry; it is skipped");
                continue;
            }
            strokes.Add(Rebuild(saved));
        }
        if (strokeRecord.stroke is { } open)
        {
            // The open stroke is one of the list; find it by value so that its distance keeps adding up there.
            stroke = strokes.FindLast(s => s.time == open.time && s.startTime == open.startTime && s.distance == open.distance);
            if (stroke is null)
            {
                stroke = Rebuild(open);
                strokes.Add(stroke);
            }
            stroke.Resume();
        }
    }

    /// <summary>Reports a point of the current path; points closer than <see cref="RequiredDistance"/> to the last accepted one only move the current point.</summary>
    public void UpdateStroke(Vector3 newPos)
    {
        currentControlPoint = newPos;
        if (stroke is null)
        {
            stroke = new Stroke();
            strokes.Add(stroke);
            previousControlPoint = currentControlPoint;
        }
        var d = Vector3.Distance(currentControlPoint, previousControlPoint);
        if (d >= RequiredDistance)
        {
            stroke.Add(CurrentClock.DeltaTime, d);
            previousControlPoint = currentControlPoint;
        }
    }

    /// <summary>Ends the path of the current press.</summary>
    public void DumpStroke()
    {
        if (stroke is not null)
        {
            stroke.Finish();
            stroke = null;
        }
        previousControlPoint = Vector3.Zero;
        currentControlPoint = Vector3.Zero;
    }

    /// <summary>The four stroke statistics. Leaves <see cref="strokes"/> sorted by time.</summary>
    public StrokeResults CalculateResults()
    {
        var n = strokes.Count;
        if (n == 0)
        {
            return default;
        }
        var totalTime = 0f;
        var totalDistance = 0f;
        foreach (var s in strokes)
        {
            totalTime += s.time;
            totalDistance += s.distance;
        }
        // For an even count the upper of the two middle strokes is taken.
        strokes.Sort((a, b) => a.distance.CompareTo(b.distance));
        var medianLength = strokes[n / 2].distance;
        strokes.Sort((a, b) => a.time.CompareTo(b.time));
        var medianTime = strokes[n / 2].time;
        return new StrokeResults
        {
            medianLength = medianLength,
            medianTime = medianTime,
            velocity = totalDistance / totalTime,
            nStrokes = n,
        };
    }

    public SerializedStrokeRecord Serialize() => new()
    {
        RequiredDistance = RequiredDistance,
        stroke = stroke is null ? null : Store(stroke),
        previousControlPoint = new SerializedVector(previousControlPoint),
        currentControlPoint = new SerializedVector(currentControlPoint),
        strokes = [.. strokes.Select(Store)],
    };

    private static Engine.Timing.Clock CurrentClock => Runtime.Current.Clock;

    private static Stroke Rebuild(SerializedStrokeRecord.SerializedStroke saved) => new(saved.time, saved.startTime, saved.distance);

    private static SerializedStrokeRecord.SerializedStroke Store(Stroke s) => new() { time = s.time, startTime = s.startTime, distance = s.distance };

    /// <summary>One press's path: how long it took and how far it went.</summary>
    public sealed class Stroke
    {
        /// <summary>While open, the summed frame times of accepted moves; once finished, the time from start to release.</summary>
        public float time;

        /// <summary>Game time at which the stroke's first point was reported.</summary>
        public float startTime;

        public float distance;

        /// <summary>When the stroke began on this run's clock; differs from <see cref="startTime"/> only for a stroke restored open.</summary>
        private float clockStart;

        public Stroke()
            : this(0f, CurrentClock.Time, 0f)
        {
        }

        public Stroke(float time, float startTime, float distance)
        {
            this.time = time;
            this.startTime = startTime;
            this.distance = distance;
            clockStart = startTime;
        }

        public void Finish() => time = CurrentClock.Time - clockStart;

        /// <summary>
        /// A stroke saved open, maybe in an earlier run whose clock this one does not share, goes on from the
        /// duration it had; its recorded start time is kept as saved.
        /// </summary>
        internal void Resume() => clockStart = CurrentClock.Time - time;

        public void Add(float time, float distance)
        {
            this.time += time;
            this.distance += distance;
        }
    }

    /// <summary>What the evaluation reads from the strokes.</summary>
    public struct StrokeResults
    {
        public float medianLength;
        public float medianTime;
        public float velocity;
        public int nStrokes;
    }
}
