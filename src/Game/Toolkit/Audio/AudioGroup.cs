/*
 * JSON carries these member names, so renaming one breaks existing content.
 */
using System.Text.Json.Serialization;

namespace Soulcaller.Game.Toolkit;

[JsonConverter(typeof(JsonStringEnumConverter<AudioGroup>))]
public enum AudioGroup
{
    SFX = 0,
    MUSIC = 1,
}
