/*
 * A Faulty component throws from one chosen callback while a Probe on another object notes its
 * own. With ContainErrors on, the runtime must log the error and finish the frame for the others;
 * as a HeadlessHost comes, the exception reaches the caller of Step.
 */
using System.Collections;
using Rigbound.Engine;
using Rigbound.Engine.Tests.Objects;

namespace Rigbound.Engine.Tests.Hosting;

public class ErrorContainmentTests
{
    /// <summary>
    /// An empty throwIn matches no callback, so the component is harmless until a test names one.
    /// </summary>
    private sealed class Faulty : Behaviour
    {
        public string throwIn = "";
        public int routineParts;

        protected internal override void Start() => ThrowIf("Start");
        protected internal override void FixedUpdate() => ThrowIf("FixedUpdate");
        protected internal override void Update() => ThrowIf("Update");
        protected internal override void LateUpdate() => ThrowIf("LateUpdate");

        public IEnumerator Routine()
        {
            while (true)
            {
                // Counted before the throw, so a routine that is dropped after its error stays at
                // 1.
                routineParts++;
                ThrowIf("routine");
                yield return null;
            }
        }

        private void ThrowIf(string where)
        {
            if (throwIn == where) throw new InvalidOperationException("broken " + where);
        }
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("routine")]
    public void AThrowingCallbackIsLoggedOnceAndTheFrameGoesOn(string where)
    {
        using var host = new HeadlessHost();
        host.Runtime.ContainErrors = true;
        using var log = Log.Capture();
        var faulty = new GameObject("faulty").AddComponent<Faulty>();
        faulty.throwIn = where;
        var bystander = new GameObject("bystander").AddComponent<Probe>();
        if (where == "routine") faulty.StartCoroutine(faulty.Routine());

        // Steps of 0.02 s give one FixedUpdate each, hence three of all callbacks in three frames.
        host.Step(3, 0.02);

        Assert.Equal(3, bystander.journal.Count(j => j == "Update"));
        Assert.Equal(3, bystander.journal.Count(j => j == "LateUpdate"));
        Assert.Equal(3, bystander.journal.Count(j => j == "FixedUpdate"));
        // There are three frames but one message, so a repeated failure must not fill the log.
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains($"broken {where}", error);
        Assert.Contains("Faulty on faulty", error);
        Assert.True(host.Runtime.ErrorCount >= 1);
        if (where == "routine") Assert.Equal(1, faulty.routineParts);
    }

    [Fact]
    public void TheHeadlessHostLetsExceptionsThrough()
    {
        using var host = new HeadlessHost();
        new GameObject("faulty").AddComponent<Faulty>().throwIn = "Update";
        // ContainErrors is not set here, unlike above.
        Assert.Throws<InvalidOperationException>(() => host.Step());
    }
}
