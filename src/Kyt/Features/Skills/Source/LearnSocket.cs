namespace Kyt.Features.Skills.Source;

/// <summary>A place in the library for the progress view of one reading.</summary>
public class LearnSocket : ALockedSocket
{
}
