namespace Hopling.Engine.Core;

/// <summary>Marks a type that scene data names by resource path (materials, sprites, sounds, controllers).</summary>
public interface IResource
{
    string Path { get; }
}
