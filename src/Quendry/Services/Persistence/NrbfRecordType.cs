/*
 * Supplies the leading byte that NrbfWriter puts before each record; the numbers are part of the
 * stream format, so renumbering one breaks reading.
 */
namespace Quendry.Services.Persistence;

/// <summary>Record kinds the writer emits.</summary>
internal enum NrbfRecordType : byte
{
    SerializedStreamHeader = 0,
    SystemClassWithMembersAndTypes = 4,
    ClassWithMembersAndTypes = 5,
    BinaryObjectString = 6,
    BinaryArray = 7,
    MemberReference = 9,
    ObjectNull = 10,
    MessageEnd = 11,
    BinaryLibrary = 12,
    ArraySinglePrimitive = 15,
    ArraySingleString = 17,
}
