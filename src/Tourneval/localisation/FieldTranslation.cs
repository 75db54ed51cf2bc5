/*
 * Overwrites one marked field with texts looked up in the store, extending the key as it descends.
 * Translate is the entry point and picks a path by the field's declared type. Records recurse
 * through TranslateRecord and TranslatePart, so they may nest, while arrays are rebuilt by
 * TranslateArray. Exceptions are not caught here; the tree walk that calls Translate logs them and
 * moves on.
 */
using System.Reflection;
using Tourneval.Engine.Logging;

namespace Tourneval.Localisation;

/// <summary>How a marked field takes its texts from the table: a text at once, an array element by element, a record field by field.</summary>
internal static class FieldTranslation
{
    public const string ComplexArrayWarning = "Cannot automatically translate arrays of complex types. Consider implementing the ITranslatableInterface";

    public static void Translate(TranslationStore store, object owner, FieldInfo field, string key)
    {
        if (field.FieldType == typeof(string))
        {
            field.SetValue(owner, store[key]);
        }
        else if (field.FieldType.IsArray)
        {
            field.SetValue(owner, TranslateArray(store, (Array?)field.GetValue(owner), field.FieldType, key, part: false));
        }
        else
        {
            TranslateRecord(store, owner, field, key);
        }
    }

    /// <summary>A text, array or record inside a record, one level down.</summary>
    private static void TranslatePart(TranslationStore store, object owner, FieldInfo field, string key)
    {
        if (field.FieldType == typeof(string))
        {
            Log.Info("xml: " + key);
            field.SetValue(owner, store[key]);
        }
        else if (field.FieldType.IsArray)
        {
            Log.Info("IS PART");
            field.SetValue(owner, TranslateArray(store, (Array?)field.GetValue(owner), field.FieldType, key, part: true));
        }
        else
        {
            TranslateRecord(store, owner, field, key);
        }
    }

    /// <summary>
    /// Takes the parts from the value's runtime type, so marked fields of a derived record count
    /// too. Each part's key is the record's key, a dot and the field name: key "a" with part
    /// "title" asks for "a.title". A null record throws, since there is no instance to fill.
    /// </summary>
    private static void TranslateRecord(TranslationStore store, object owner, FieldInfo field, string key)
    {
        var value = field.GetValue(owner) ?? throw new NullReferenceException($"the record '{field.Name}' has no value");
        foreach (var part in TranslatableFields.Of(value.GetType()))
        {
            TranslatePart(store, value, part, key + "." + part.Name);
        }
        // A record that is a value type was translated in its boxed copy; put the copy back.
        field.SetValue(owner, value);
    }

    private static Array TranslateArray(TranslationStore store, Array? source, Type arrayType, string key, bool part)
    {
        // The existing array decides how many texts are asked for, not the table. A null array
        // counts as length 0, so the field receives an empty array and the loop never touches
        // source.
        var length = source?.Length ?? 0;
        var elementType = arrayType.GetElementType()!;
        var translated = Array.CreateInstance(elementType, length);
        for (var i = 0; i < length; i++)
        {
            // The index is zero-based and in brackets: the second element of "a.lines" has the key
            // "a.lines.[1]".
            var elementKey = key + ".[" + i + "]";
            if (elementType == typeof(string))
            {
                translated.SetValue(store[elementKey], i);
                continue;
            }
            switch (source!.GetValue(i))
            {
                case ITranslateable record:
                    if (part)
                    {
                        Log.Info("ITranslateable!");
                    }
                    translated.SetValue(record, i);
                    record.Translate(elementKey);
                    break;
                // A null element lands here as well, because a type pattern never matches null.
                default:
                    Log.Warning(ComplexArrayWarning);
                    break;
            }
        }
        return translated;
    }
}
