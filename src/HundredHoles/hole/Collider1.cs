using HundredHoles.Platform;

namespace HundredHoles.Hole;

/// <summary>A marker behaviour that course pieces may carry; it does nothing of its own.</summary>
public class Collider1 : Behaviour
{
}
