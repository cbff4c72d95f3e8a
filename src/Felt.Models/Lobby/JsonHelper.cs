using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Felt.Models;

namespace Assets.Scripts.PokerTableChoose;

/// <summary>Reads answers whose top level is an array of records.</summary>
public static class JsonHelper
{
    /// <summary>
    /// Wraps the text as the object <c>{ "array": text}</c> and reads the wrapper's array. The
    /// wrapping is kept on purpose: a top-level object is then a wrong kind for the array and
    /// fails like any other malformed answer, and a top-level null reads as an empty array.
    /// </summary>
    /// <exception cref="JsonException">The text is not an array of <typeparamref name="T"/>.</exception>
    /// <exception cref="NotSupportedException">No wrapper for <typeparamref name="T"/> is registered.</exception>
    public static T[] getJsonArray<T>(string json) where T : class
    {
        var wrapped = "{ \"array\": " + json + "}";
        return FeltJson.Read(wrapped, WrapperInfo<T>()).array;
    }

    private static JsonTypeInfo<Wrapper<T>> WrapperInfo<T>() where T : class =>
        FeltJsonContext.Default.GetTypeInfo(typeof(Wrapper<T>)) as JsonTypeInfo<Wrapper<T>>
        ?? throw new NotSupportedException(
            $"No array wrapper is registered for {typeof(T).Name}; add it to {nameof(FeltJsonContext)}.");

    /// <summary>
    /// The object an array answer is read through. Unlike the records it refuses unknown
    /// members: the only way one can appear is a text that closed the array early and went on
    /// (<c>[], "x": 1</c>), which is not an array answer.
    /// </summary>
    [JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
    public sealed class Wrapper<T> : IJsonOnDeserialized where T : class
    {
        public T[] array = [];

        void IJsonOnDeserialized.OnDeserialized() => array = ReadRules.Items(array);
    }
}
