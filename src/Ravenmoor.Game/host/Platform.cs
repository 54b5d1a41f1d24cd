/// <summary>The platform the host runs on, as its channel information names it ("Ohter" is the
/// host's own spelling).</summary>
public enum Platform
{
    Android = 0,
    Ios = 1,
    WebGL = 2,
    Rpk = 3,
    Ohter = 4,
    Pc = 5,
    Null = 6,
}
