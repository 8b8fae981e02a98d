/*
 * Lets the shared options in SavedataUtility store a vector as an object of three numbers. Reading
 * walks that object token by token and writing emits the same lower-case names, so the two must
 * change together.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Norvane;

/// <summary>A vector as the object <c>{"x":..,"y":..,"z":..}</c>; missing components read as 0.</summary>
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException($"a vector must be a JSON object with x, y and z, not {reader.TokenType}");
        }

        var value = Vector3.Zero;
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject)
            {
                // The serializer requires the reader to be left on this object's own closing
                // brace.
                return value;
            }

            var name = reader.GetString();
            reader.Read();
            // Names match case-sensitively, so "X" is ignored; a repeated name overwrites, so x
            // given as 1 then 2 yields 2.
            switch (name)
            {
                case "x":
                    value.X = reader.GetSingle();
                    break;
                case "y":
                    value.Y = reader.GetSingle();
                    break;
                case "z":
                    value.Z = reader.GetSingle();
                    break;
                default:
                    // Steps over a nested object or array whole; otherwise its closing brace would
                    // end the vector early.
                    reader.Skip();
                    break;
            }
        }

        throw new JsonException("a vector object is not closed");
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteNumber("z", value.Z);
        writer.WriteEndObject();
    }
}
