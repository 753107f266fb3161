namespace Dartblade.Engine.Content;

/// <summary>How a clip walks its tagged frames, as Aseprite's frame tags say.</summary>
public enum SpriteClipDirection
{
    Forward,
    Reverse,
    PingPong,
    PingPongReverse,
}
