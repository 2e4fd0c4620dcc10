/*
 * Serialises a tree of NrbfValue objects, from a root class down, into one forward-only binary
 * stream. Write makes a fresh instance per call, so ids, declared libraries and the queue of
 * waiting objects belong to a single graph. WriteGraph emits the header and the root, then drains
 * the queue; writing one object may queue further ones, so nested objects come out breadth-first.
 * Bytes go out as the graph is walked, so an exception midway leaves a partial stream behind.
 */
using System.Text;

namespace Quendry.Services.Persistence;

/// <summary>
/// Writes an object graph in the binary object-graph format: a header, the root class record, then
/// every nested object once, each referenced from its member by id (strings are written in place).
/// Libraries are declared before the first record that names them.
/// </summary>
public sealed class NrbfWriter
{
    private readonly BinaryWriter _writer;
    /// <summary>
    /// Library name to the id it was declared under; a name is present only once its record is in
    /// the stream.
    /// </summary>
    private readonly Dictionary<string, int> _libraries = new(StringComparer.Ordinal);
    /// <summary>
    /// Objects whose ids are already in the stream as references but whose own records are still to
    /// be written.
    /// </summary>
    private readonly Queue<(int Id, NrbfValue Value)> _pending = new();
    /// <summary>
    /// One counter serves objects, strings and libraries alike, so no two of them share an id
    /// within a stream.
    /// </summary>
    private int _nextId = 1;

    private NrbfWriter(Stream stream) => _writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);

    /// <summary>Writes the graph under the root to the stream (left open).</summary>
    public static void Write(Stream stream, NrbfClass root)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(root);
        var writer = new NrbfWriter(stream);
        writer.WriteGraph(root);
    }

    private void WriteGraph(NrbfClass root)
    {
        // The first id drawn, hence 1; the header has to name the root before the root's record
        // exists.
        int rootId = NextId();
        _writer.Write((byte)NrbfRecordType.SerializedStreamHeader);
        _writer.Write(rootId);
        _writer.Write(-1);
        _writer.Write(1);
        _writer.Write(0);
        WriteObject(rootId, root);
        // The queue grows while it is being drained: a dequeued class may enqueue its own members,
        // and the loop ends only when no reference is left unresolved.
        while (_pending.TryDequeue(out (int Id, NrbfValue Value) next))
        {
            WriteObject(next.Id, next.Value);
        }

        _writer.Write((byte)NrbfRecordType.MessageEnd);
        // The BinaryWriter is not disposed, so this flush is what pushes buffered bytes on to the
        // caller's stream.
        _writer.Flush();
    }

    private int NextId() => _nextId++;

    private void WriteObject(int id, NrbfValue value)
    {
        switch (value)
        {
            case NrbfClass cls:
                WriteClass(id, cls);
                break;
            case NrbfPrimitiveArray array:
                WritePrimitiveArray(id, array);
                break;
            case NrbfStringArray array:
                WriteStringArray(id, array);
                break;
            case NrbfClassArray array:
                WriteClassArray(id, array);
                break;
            case NrbfString text:
                WriteStringRecord(id, text.Value);
                break;
            default:
                // Reached by a kind of NrbfValue without a case above; a new subclass needs one
                // here as well as a record writer.
                throw new NotSupportedException($"Cannot write {value.GetType().Name} as an object record.");
        }
    }

    private void WriteClass(int id, NrbfClass cls)
    {
        if (cls.LibraryName is not null)
        {
            DeclareLibrary(cls.LibraryName);
        }

        // Library records cannot sit inside a class record, so each one the members need goes out
        // before the class's first byte. For a root with one new library, the root holds id 1 and
        // the library gets 2, yet the library's record comes first.
        foreach (NrbfMember member in cls.Members)
        {
            if (member.Type.LibraryName is { } library)
            {
                DeclareLibrary(library);
            }
        }

        _writer.Write((byte)(cls.LibraryName is null
            ? NrbfRecordType.SystemClassWithMembersAndTypes
            : NrbfRecordType.ClassWithMembersAndTypes));
        _writer.Write(id);
        _writer.Write(cls.TypeName);
        _writer.Write(cls.Members.Count);
        // Member data is laid out by column: all names, then all kinds, then all extra type
        // details, then all values. A reader pairs them by position, so every loop must go through
        // Members in the same order.
        foreach (NrbfMember member in cls.Members)
        {
            _writer.Write(member.Name);
        }

        foreach (NrbfMember member in cls.Members)
        {
            _writer.Write((byte)member.Type.Kind);
        }

        foreach (NrbfMember member in cls.Members)
        {
            WriteAdditionalInfo(member.Type);
        }

        if (cls.LibraryName is not null)
        {
            _writer.Write(_libraries[cls.LibraryName]);
        }

        foreach (NrbfMember member in cls.Members)
        {
            WriteMemberValue(cls, member);
        }
    }

    /// <summary>
    /// Writes the detail that a kind byte alone leaves open; kinds without a case add no bytes. The
    /// Class case looks the library up, so DeclareLibrary must have run for it or the lookup
    /// throws.
    /// </summary>
    private void WriteAdditionalInfo(NrbfMemberType type)
    {
        switch (type.Kind)
        {
            case NrbfBinaryType.Primitive:
            case NrbfBinaryType.PrimitiveArray:
                _writer.Write((byte)type.Primitive);
                break;
            case NrbfBinaryType.SystemClass:
                _writer.Write(type.ClassName!);
                break;
            case NrbfBinaryType.Class:
                _writer.Write(type.ClassName!);
                _writer.Write(_libraries[type.LibraryName!]);
                break;
        }
    }

    private void WriteMemberValue(NrbfClass owner, NrbfMember member)
    {
        if (member.Type.Kind == NrbfBinaryType.Primitive)
        {
            // Primitive values carry no type mark in the stream, so a value of another type would
            // shift everything read after it. A null value fails this test too and throws.
            if (member.Value is not NrbfPrimitive primitive || primitive.Type != member.Type.Primitive)
            {
                throw new InvalidOperationException($"Member {owner.TypeName}.{member.Name} is declared {member.Type.Primitive} but holds another value.");
            }

            WritePrimitive(primitive.Type, primitive.Value);
            return;
        }

        WriteReferenceOrInline(member.Value);
    }

    /// <summary>Strings go in place; other objects are referenced and written after the current one.</summary>
    private void WriteReferenceOrInline(NrbfValue? value)
    {
        switch (value)
        {
            case null:
                _writer.Write((byte)NrbfRecordType.ObjectNull);
                break;
            case NrbfString text:
                // The string takes an id although it is written in place, which keeps the
                // numbering unique.
                WriteStringRecord(NextId(), text.Value);
                break;
            case NrbfPrimitive:
                throw new InvalidOperationException("A primitive value needs a primitive member type.");
            default:
                // The id is fixed now and travels with the object through the queue, so the later
                // record matches this reference. Ids go to references, not instances: an object
                // held by two members gets two ids and two records.
                int id = NextId();
                _writer.Write((byte)NrbfRecordType.MemberReference);
                _writer.Write(id);
                _pending.Enqueue((id, value));
                break;
        }
    }

    private void WriteStringRecord(int id, string value)
    {
        _writer.Write((byte)NrbfRecordType.BinaryObjectString);
        _writer.Write(id);
        _writer.Write(value);
    }

    private void WritePrimitiveArray(int id, NrbfPrimitiveArray array)
    {
        _writer.Write((byte)NrbfRecordType.ArraySinglePrimitive);
        _writer.Write(id);
        _writer.Write(array.Values.Length);
        _writer.Write((byte)array.ElementType);
        foreach (object? element in array.Values)
        {
            // Elements follow one another as bare values, leaving no way to mark a null, so one is
            // refused.
            WritePrimitive(array.ElementType, element ?? throw new InvalidOperationException("A primitive array holds no nulls."));
        }
    }

    private void WriteStringArray(int id, NrbfStringArray array)
    {
        _writer.Write((byte)NrbfRecordType.ArraySingleString);
        _writer.Write(id);
        _writer.Write(array.Values.Count);
        foreach (string? element in array.Values)
        {
            if (element is null)
            {
                // Each null takes a record of its own but no id; the count written above includes
                // nulls.
                _writer.Write((byte)NrbfRecordType.ObjectNull);
            }
            else
            {
                WriteStringRecord(NextId(), element);
            }
        }
    }

    private void WriteClassArray(int id, NrbfClassArray array)
    {
        // Must precede the array record, because WriteAdditionalInfo writes the library's id in
        // the middle of it.
        if (array.ElementType.LibraryName is { } library)
        {
            DeclareLibrary(library);
        }

        _writer.Write((byte)NrbfRecordType.BinaryArray);
        _writer.Write(id);
        _writer.Write((byte)0); // single-dimensional, zero-based
        _writer.Write(1);
        _writer.Write(array.Values.Count);
        _writer.Write((byte)array.ElementType.Kind);
        WriteAdditionalInfo(array.ElementType);
        foreach (NrbfClass? element in array.Values)
        {
            // Class elements become references and their records follow later; only nulls are
            // completed here.
            WriteReferenceOrInline(element);
        }
    }

    private void DeclareLibrary(string name)
    {
        // Repeated names return early, so callers may declare freely; names are compared
        // ordinally, and a difference in case makes a separate library.
        if (_libraries.ContainsKey(name))
        {
            return;
        }

        int id = NextId();
        _libraries.Add(name, id);
        _writer.Write((byte)NrbfRecordType.BinaryLibrary);
        _writer.Write(id);
        _writer.Write(name);
    }

    /// <summary>
    /// The casts unbox, so the value must be exactly the named type: a boxed short under Int32
    /// throws InvalidCastException rather than widening.
    /// </summary>
    private void WritePrimitive(NrbfPrimitiveType type, object value)
    {
        switch (type)
        {
            case NrbfPrimitiveType.Boolean: _writer.Write((bool)value); break;
            case NrbfPrimitiveType.Byte: _writer.Write((byte)value); break;
            case NrbfPrimitiveType.SByte: _writer.Write((sbyte)value); break;
            case NrbfPrimitiveType.Char: _writer.Write((char)value); break;
            case NrbfPrimitiveType.Int16: _writer.Write((short)value); break;
            case NrbfPrimitiveType.UInt16: _writer.Write((ushort)value); break;
            case NrbfPrimitiveType.Int32: _writer.Write((int)value); break;
            case NrbfPrimitiveType.UInt32: _writer.Write((uint)value); break;
            case NrbfPrimitiveType.Int64: _writer.Write((long)value); break;
            case NrbfPrimitiveType.UInt64: _writer.Write((ulong)value); break;
            case NrbfPrimitiveType.Single: _writer.Write((float)value); break;
            case NrbfPrimitiveType.Double: _writer.Write((double)value); break;
            case NrbfPrimitiveType.Decimal:
                // Goes out as length-prefixed text; the invariant culture keeps the point as
                // separator on any machine, so 1.50m becomes "1.50".
                _writer.Write(((decimal)value).ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
            case NrbfPrimitiveType.TimeSpan: _writer.Write(((TimeSpan)value).Ticks); break;
            case NrbfPrimitiveType.DateTime:
                var dateTime = (DateTime)value;
                // Ticks stay below 2^62, which leaves the top two bits free for the kind: Utc (1)
                // sets bit 62, and Local (2) sets bit 63, making the long negative.
                _writer.Write(dateTime.Ticks | ((long)dateTime.Kind << 62));
                break;
            default:
                throw new NotSupportedException($"Primitive type {type} cannot be written.");
        }
    }
}
