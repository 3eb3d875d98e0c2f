using System.Text.Json;
using SocketIOClient.Serializer;
using SocketIOClient.Serializer.Decapsulation;
using SocketIOClient.Serializer.SystemTextJson;

namespace Armory.Game.Online;

/// <summary>
/// The client package's serializer with one frozen options instance. The stock one copies its options on
/// every emit to collect binary attachments, which costs about half a millisecond each; our payloads
/// never carry any.
/// </summary>
internal sealed class WireSerializer(IDecapsulable decapsulator) : SystemJsonSerializer(decapsulator, WireJson.Options)
{
    protected override SerializationResult SerializeCore(object[] data) =>
        new() { Json = JsonSerializer.Serialize(data, WireJson.Options), Bytes = [] };
}
