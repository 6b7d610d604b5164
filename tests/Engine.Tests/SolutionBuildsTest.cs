/*
 * Checks that the test assembly loads and is named Engine.Tests.
 */
namespace Engine.Tests;

public class SolutionBuildsTest
{
    [Fact]
    public void TestAssemblyLoads()
    {
        Assert.Equal("Engine.Tests", typeof(SolutionBuildsTest).Assembly.GetName().Name);
    }
}
