namespace Nightward.Engine.Physics;

/// <summary>Collects the proxies of every leaf whose box overlaps the query box.</summary>
internal struct CandidateVisitor : IOverlapVisitor
{
    public List<int> Results;

    public bool Leaf(int proxy)
    {
        Results.Add(proxy);
        return true;
    }

    public void Prefetch(int proxy) { }
}
