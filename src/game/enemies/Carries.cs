using Hopling.Engine;

namespace Hopling.Game;

/// <summary>Load-time checks that a referenced entity carries what a script uses on it.</summary>
internal static class Carries
{
    /// <summary>A message when the entity is set but lacks a <typeparamref name="T"/>, or null.</summary>
    public static string? Check<T>(Entity? entity, string field) where T : class =>
        entity != null && entity.Get<T>() == null ? $"'{field}' must carry a {typeof(T).Name}" : null;
}
