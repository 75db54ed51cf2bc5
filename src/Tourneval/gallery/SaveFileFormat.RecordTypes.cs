using System.Reflection;
using Tourneval.Evaluation;
using Tourneval.Workshop;

namespace Tourneval.Gallery;

public static partial class SaveFileFormat
{
    /// <summary>
    /// The only record types a save may hold, each under a name of its own: the file never names a code type,
    /// so moving a type between folders changes nothing on disk.
    /// </summary>
    internal static readonly RecordType[] RecordTypes =
    [
        RecordType.Of<SaveData>("SaveData"),
        RecordType.Of<SerializedPainting>("SerializedPainting"),
        RecordType.Of<SerializedHistoricalPainting>("SerializedHistoricalPainting"),
        RecordType.Of<SerializedEaselPainting>("SerializedEaselPainting"),
        RecordType.Of<SerializedStrokeRecord>("SerializedStrokeRecord"),
        RecordType.Of<SerializedStrokeRecord.SerializedStroke>("SerializedStrokeRecord.SerializedStroke"),
        RecordType.Of<SerializedVector>("SerializedVector"),
        RecordType.Of<PaintingScore>("PaintingScore"),
        RecordType.Of<SingleFireNotification>("SingleFireNotification"),
        RecordType.Of<SerializedBudgetItem>("SerializedBudgetItem"),
    ];

    private static readonly Dictionary<string, RecordType> ByName = RecordTypes.ToDictionary(r => r.Name, StringComparer.Ordinal);

    private static readonly Dictionary<Type, RecordType> ByType = RecordTypes.ToDictionary(r => r.Type);

    /// <summary>A record type the save may hold: its name in the file and its public members in declared order.</summary>
    internal sealed class RecordType
    {
        private readonly Func<object> create;
        private readonly Dictionary<string, Member> byName;

        private RecordType(string name, Type type, Func<object> create)
        {
            Name = name;
            Type = type;
            this.create = create;
            Members = [.. type.GetMembers(BindingFlags.Public | BindingFlags.Instance)
                .Where(m => m is FieldInfo { IsInitOnly: false } or PropertyInfo { CanRead: true, SetMethod.IsPublic: true })
                .OrderBy(m => m.MetadataToken)
                .Select(m => new Member(m))];
            byName = Members.ToDictionary(m => m.Name, StringComparer.Ordinal);
        }

        public string Name { get; }

        public Type Type { get; }

        public Member[] Members { get; }

        public static RecordType Of<T>(string name)
            where T : class, new() => new(name, typeof(T), static () => new T());

        public object Create() => create();

        public Member? Find(string member) => byName.GetValueOrDefault(member);
    }

    /// <summary>One member of a record type, a field or a property, read and written by reflection.</summary>
    internal sealed class Member
    {
        private readonly FieldInfo? field;
        private readonly PropertyInfo? property;

        public Member(MemberInfo member)
        {
            Name = member.Name;
            field = member as FieldInfo;
            property = member as PropertyInfo;
            Type = field?.FieldType ?? property!.PropertyType;
        }

        public string Name { get; }

        public Type Type { get; }

        public object? Get(object record) => field is not null ? field.GetValue(record) : property!.GetValue(record);

        public void Set(object record, object? value)
        {
            if (field is not null)
            {
                field.SetValue(record, value);
            }
            else
            {
                property!.SetValue(record, value);
            }
        }
    }
}
