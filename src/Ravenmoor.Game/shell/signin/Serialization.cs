/// <summary>Wraps a list so it can be stored as one JSON object under the key "target".</summary>
public class Serialization<T>
{
    public List<T> target;

    public Serialization() => target = [];

    public Serialization(List<T> target) => this.target = target;
}
