/*
 * Labels a tween at TweenRunner.Rent, which passes it to Tween.Start.
 */
namespace Arcadence.Engine;

internal enum TweenKind
{
    Scale,
    Rotation,
    Color,
}
