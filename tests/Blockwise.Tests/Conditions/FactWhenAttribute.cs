using Xunit;

namespace Blockwise.Tests.Conditions;

/// <summary>A [Fact] skipped, with the reason, where the machine lacks what it needs.</summary>
public sealed class FactWhenAttribute : FactAttribute
{
    public FactWhenAttribute(Need need) => Skip = Preconditions.Missing(need);
}
