using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Tincture.Game.Meta.Content;

/// <summary>
/// Lets only members that carry a JSON key take part, and writes the keyed fields first, then the keyed
/// properties, each in the order they are declared, so the written key order never depends on reflection.
/// </summary>
internal sealed class KeyedMembersContractResolver : DefaultContractResolver
{
    protected override List<MemberInfo> GetSerializableMembers(Type objectType) =>
        base.GetSerializableMembers(objectType)
            .OrderBy(member => member is FieldInfo ? 0 : 1)
            .ThenBy(member => member.MetadataToken)
            .ToList();

    protected override IList<JsonProperty> CreateProperties(Type type, MemberSerialization memberSerialization) =>
        base.CreateProperties(type, MemberSerialization.OptIn)
            .Where(property => !property.Ignored)
            .ToList();
}
