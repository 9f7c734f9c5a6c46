using Xunit;

namespace Blockwise.Tests.Conditions;

/// <summary>A [Theory] skipped, with the reason, where the machine lacks what it needs.</summary>
public sealed class TheoryWhenAttribute : TheoryAttribute
{
    public TheoryWhenAttribute(Need need) => Skip = Preconditions.Missing(need);
}
